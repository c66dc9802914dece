namespace Torvane.Engine.Platform;

/// <summary>A window size and mode.</summary>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="FullScreen">Whether it fills the screen.</param>
public readonly record struct Resolution(int Width, int Height, bool FullScreen);
