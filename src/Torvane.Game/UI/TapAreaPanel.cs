using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// The three on-screen tap areas of touch mode. Their looks fade with <see cref="Alpha"/> while the areas keep
/// taking taps, so a player who hides them can still steer with them.
/// </summary>
public sealed class TapAreaPanel : Behaviour
{
    /// <summary>The faders of the areas' pictures (not of the areas that take the taps).</summary>
    public UiGroup[] looks = [];

    public float Alpha
    {
        get => looks.Length > 0 ? looks[0].Alpha : 1f;
        set
        {
            foreach (var look in looks)
                look.Alpha = value;
        }
    }
}
