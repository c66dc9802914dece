using Torvane.Engine.Platform;

namespace Torvane.Game.Flow;

/// <summary>
/// "A key or a touch" as the intro and the title read it: any game key or the pointer, but not F11, which the
/// window keeps for full screen.
/// </summary>
public static class TapInput
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.F11).ToArray();

    /// <summary>Whether a key went down or a touch began this frame.</summary>
    public static bool Pressed => Input.PointerDown || AnyKey(Input.GetKeyDown);

    /// <summary>Whether a key or a touch is held this frame.</summary>
    public static bool Held => Input.PointerHeld || AnyKey(Input.GetKey);

    private static bool AnyKey(Func<Key, bool> state)
    {
        foreach (var key in s_keys)
        {
            if (state(key))
                return true;
        }
        return false;
    }
}
