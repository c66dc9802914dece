using System.Numerics;

namespace Torvane.Engine.Platform;

/// <summary>
/// This frame's input. The host (or a test) writes raw state whenever it learns of it with <see cref="SetKey"/> and
/// <see cref="SetPointer"/>; the world samples it once at the start of each frame, so the game sees stable values
/// and edges for the whole frame. A press and release between two frames still shows as a down and an up edge.
/// Pointer positions are in screen pixels with the origin at the bottom-left corner and y pointing up.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressed = new bool[KeyCount];
    private readonly bool[] _rawReleased = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private bool _rawPointerHeld;
    private bool _rawPointerPressed;
    private bool _rawPointerReleased;
    private Vector2 _rawPointerPosition;

    public InputState(IReadOnlyList<IReadOnlyList<Key>>? actions = null) => Actions = new InputActions(this, actions ?? []);

    /// <summary>The player's actions and the keys bound to them.</summary>
    public InputActions Actions { get; }

    /// <summary>Whether the primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Whether the primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Whether the primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer's position in pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Number of touches on the screen: 1 while the pointer is held, else 0.</summary>
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Whether any key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// Whether the UI took this frame's pointer press (it landed on an element that takes input), so game code
    /// does not also read it as a swipe or tap. Set by the UI's pointer routing.
    /// </summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>Whether the back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _held[Index(key)];

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool GetKeyDown(Key key) => _down[Index(key)];

    /// <summary>Whether <paramref name="key"/> went up this frame.</summary>
    public bool GetKeyUp(Key key) => _up[Index(key)];

    /// <summary>Host side: the key is now held or not.</summary>
    public void SetKey(Key key, bool held)
    {
        int i = Index(key);
        if (held && !_rawHeld[i])
        {
            _rawPressed[i] = true;
        }
        else if (!held && _rawHeld[i])
        {
            _rawReleased[i] = true;
        }

        _rawHeld[i] = held;
    }

    /// <summary>Host side: the primary pointer is now held or not, at <paramref name="position"/> (pixels, origin bottom-left).</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        if (held && !_rawPointerHeld)
        {
            _rawPointerPressed = true;
        }
        else if (!held && _rawPointerHeld)
        {
            _rawPointerReleased = true;
        }

        _rawPointerHeld = held;
        _rawPointerPosition = position;
    }

    /// <summary>Step 1 of the frame: turns the raw state written since the last frame into this frame's values.</summary>
    internal void Sample()
    {
        AnyKeyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _rawPressed[i];
            _up[i] = _rawReleased[i];
            _held[i] = _rawHeld[i] || _rawPressed[i];
            AnyKeyDown |= _down[i];
            _rawPressed[i] = false;
            _rawReleased[i] = false;
        }

        PointerDown = _rawPointerPressed;
        PointerUp = _rawPointerReleased;
        PointerHeld = _rawPointerHeld || _rawPointerPressed;
        PointerPosition = _rawPointerPosition;
        PointerOverUi = false;
        _rawPointerPressed = false;
        _rawPointerReleased = false;
    }

    private static int Index(Key key) => (uint)key < (uint)KeyCount
        ? (int)key
        : throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");
}
