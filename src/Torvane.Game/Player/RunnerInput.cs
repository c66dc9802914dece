using System.Numerics;
using Torvane.Engine.Platform;

namespace Torvane.Game.Player;

/// <summary>
/// The player's hand on the runner: the desktop keys, and swipes in the lower half of the screen when the control
/// mode swipes (in the tap-area mode the tap areas send their actions through the game manager instead).
/// </summary>
internal sealed class RunnerInput
{
    /// <summary>A swipe counts once it has moved this share of the screen width (on either axis).</summary>
    private const float SwipeDistRatio = 0.05f;

    private readonly Runner _runner;
    private bool _isSwiping;
    private Vector2 _touchPoint;
    private float _swipeDist;
    private Vector2 _screenSize;

    public RunnerInput(Runner runner) => _runner = runner;

    /// <summary>Takes the screen as it is at the start of the run.</summary>
    public void Begin()
    {
        _screenSize = new Vector2(Screen.Width, Screen.Height);
        _swipeDist = SwipeDistRatio * Screen.Width;
    }

    /// <summary>A move was made: the swipe in progress has done its work.</summary>
    public void EndSwipe() => _isSwiping = false;

    /// <summary>This frame's keys, and the swipe when the stored control mode swipes.</summary>
    public void Read()
    {
        ReadKeys();
        if (Prefs.GetInt(Runner.TouchModeKey, 0) != 0)
            ReadSwipe();
    }

    private void ReadKeys()
    {
        if (MoveKeys.LeftDown)
            _runner.SideStep(MoveKeys.Left);
        else if (MoveKeys.RightDown)
            _runner.SideStep(MoveKeys.Right);
        if (MoveKeys.JumpDown)
            _runner.Jump(1f);
    }

    /// <summary>A press in the lower half begins a swipe; sideways wins over up, and a downward swipe does nothing.</summary>
    private void ReadSwipe()
    {
        if (Input.PointerDown && !Input.PointerOverUi)
        {
            _touchPoint = Input.PointerPosition;
            _isSwiping = _touchPoint.Y < _screenSize.Y / 2f;
        }

        if (Input.PointerUp)
        {
            _isSwiping = false;
            return;
        }

        if (!_isSwiping || !Input.PointerHeld)
            return;

        var delta = Input.PointerPosition - _touchPoint;
        if (delta.X > _swipeDist)
            _runner.SideStep(1);
        else if (delta.X < -_swipeDist)
            _runner.SideStep(-1);
        else if (delta.Y > _swipeDist)
            _runner.Jump(1f);
    }
}
