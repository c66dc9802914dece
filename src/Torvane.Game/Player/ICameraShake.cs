using Torvane.Engine.Core;

namespace Torvane.Game.Player;

/// <summary>
/// The camera shake that sits on the main camera's parent inside the "BackCamera" rig.
/// </summary>
public interface ICameraShake
{
    /// <summary>The shake holder; the game manager resets its local position at every stage start.</summary>
    Transform Transform { get; }

    /// <summary>Shakes with the component's own radius and time.</summary>
    void ShakeCam();

    /// <summary>Shakes within <paramref name="amount"/> of the resting position for <paramref name="duration"/> game seconds.</summary>
    void ShakeCam(float amount, float duration);
}
