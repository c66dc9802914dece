namespace Torvane.Game.Online;

/// <summary>The lobby's main menu as the ranking panel uses it: moved out of view while the panel is open.</summary>
public interface ILobbyMenu
{
    void LobbyOut();
}
