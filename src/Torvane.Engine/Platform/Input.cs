using System.Numerics;

namespace Torvane.Engine.Platform;

/// <summary>The input of the world current on this thread.</summary>
public static class Input
{
    private static InputState State => Core.World.Current.Input;

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>Whether the primary pointer is held.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The primary pointer's position in pixels (origin bottom-left, y up).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>Number of touches: 1 while the pointer is held.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>Whether the UI took this frame's pointer.</summary>
    public static bool PointerOverUi => State.PointerOverUi;

    /// <summary>Whether any key went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Whether a key bound to <paramref name="action"/> went down this frame.</summary>
    public static bool GetActionDown(int action) => State.Actions.GetDown(action);

    /// <summary>Whether a key bound to <paramref name="action"/> is held.</summary>
    public static bool GetAction(int action) => State.Actions.Get(action);
}
