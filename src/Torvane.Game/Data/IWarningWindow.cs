namespace Torvane.Game.Data;

/// <summary>The lobby's warning popup, as the game data asks for it (the UI manager implements it).</summary>
public interface IWarningWindow
{
    /// <summary>Shows a warning with an already localised and formatted text.</summary>
    void WarningWindow(string text);
}
