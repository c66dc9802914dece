using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Game.Autopilot;

/// <summary>
/// The autopilot's player at the guides, as a player at the keyboard: once a guide's text shows whole it presses
/// a key to go on, and when the tutorial pulses a button it presses that button's key (Space to jump, an arrow to
/// step), letting go on the next frame. It reads only what is on screen: a whole text waiting, a pulsing button.
/// </summary>
public sealed class GuidePlayer(World world, UIManager ui)
{
    private Key? _held;

    /// <summary>One frame's look at the screen; call it once per frame, before the frame runs.</summary>
    public void Step()
    {
        if (_held is { } held)
        {
            world.Input.SetKey(held, false);
            _held = null;
            return;
        }

        // A tutorial button takes its move's key, as the player has bound it.
        Key? press = ui.stageGuide is { WaitingForPress: true } ? Key.Space : ui.tutorial?.PulsingButton switch
        {
            Tutorial.LeftButton => KeyBindings.KeysOf(GameAction.LaneLeft)[0],
            Tutorial.JumpButton => KeyBindings.KeysOf(GameAction.Jump)[0],
            Tutorial.RightButton => KeyBindings.KeysOf(GameAction.LaneRight)[0],
            _ => null,
        };
        if (press is not { } key)
            return;
        world.Input.SetKey(key, true);
        _held = key;
    }
}
