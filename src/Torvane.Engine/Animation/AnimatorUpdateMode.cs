namespace Torvane.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances by game time: stands still at time scale 0.</summary>
    Normal,
    /// <summary>Advances by real time: keeps playing while the game is paused (menus, the resume countdown).</summary>
    UnscaledTime,
}
