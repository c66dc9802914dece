using System.Numerics;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Opening;

/// <summary>
/// The player's hand on the craft: a press and drag, or the steering keys, read each frame as where the craft
/// should head. With <see cref="SpaceShip.keepMoving"/> a drag held away from where it began keeps the craft
/// moving that way; without it the craft follows the finger. The keys steer as a drag of a tenth of the screen.
/// </summary>
internal sealed class CraftSteering(SpaceShip ship)
{
    private bool _isSwiping;
    private Vector2 _touchPoint;
    private Vector2 _touchDir;
    private bool _keySteering;

    /// <summary>Reads this frame's steering; false when a press on the screen's top bar takes this frame's move away.</summary>
    public bool Steer()
    {
        if (Input.PointerDown)
        {
            _touchPoint = Input.PointerPosition;
            if (_touchPoint.Y > SpaceShip.TopBarHeight * Screen.Height)
                return false;
            var finger = WorldPosition(_touchPoint);
            var p = ship.Transform.Position;
            _touchDir = new Vector2(finger.X - p.X, finger.Y - p.Y);
            _isSwiping = true;
            _keySteering = false;
            HeadFor(Input.PointerPosition);
            return true;
        }

        if (Input.PointerUp)
            LetGo();
        if (_isSwiping)
        {
            HeadFor(Input.PointerPosition);
            return true;
        }

        var keys = KeyDirection();
        if (keys != Vector2.Zero)
        {
            _keySteering = true;
            ship.SetDestination(ship.Transform.Position + WorldPosition(keys * (SpaceShip.KeyDragHeight * Screen.Height)));
        }
        else if (_keySteering)
        {
            _keySteering = false;
            LetGo();
        }
        return true;
    }

    private void LetGo()
    {
        _isSwiping = false;
        ship.LetGo();
    }

    /// <summary>Heads for where the finger at <paramref name="pointer"/> says, in the steering style chosen.</summary>
    private void HeadFor(Vector2 pointer)
    {
        var target = ship.keepMoving
            ? ship.Transform.Position + WorldPosition(pointer - _touchPoint)
            : WorldPosition(pointer) - new Vector3(_touchDir, 0f);
        ship.SetDestination(target);
    }

    /// <summary>A point on the screen (or a stretch of finger travel) as world units at the craft's distance.</summary>
    private Vector3 WorldPosition(Vector2 screen)
    {
        var p = screen * ship.DragScale;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The steering keys (the lane keys sideways, the menu's up and down keys) as a direction on the screen.</summary>
    private static Vector2 KeyDirection()
    {
        float x = Held(GameAction.LaneRight) - Held(GameAction.LaneLeft);
        float y = Held(GameAction.MenuUp) - Held(GameAction.MenuDown);
        return new Vector2(x, y);
    }

    private static float Held(GameAction action) => Input.GetAction((int)action) ? 1f : 0f;
}
