namespace Torvane.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the <see cref="Image.FillAmount"/> part of the rectangle is drawn.</summary>
    Filled,
}
