namespace Torvane.Game.Player;

/// <summary>The cannon a Ship-mode runner fires instead of jumping.</summary>
public interface IRunnerCannon
{
    void Shoot();

    /// <summary>Called when the ship dies.</summary>
    void OnDie();
}
