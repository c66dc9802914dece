namespace Torvane.Game.Player;

/// <summary>The lobby's shield control as the game manager uses it at stage start.</summary>
public interface IShieldControl
{
    /// <summary>Spends one armed shield for the run that is starting.</summary>
    void UseShield();
}
