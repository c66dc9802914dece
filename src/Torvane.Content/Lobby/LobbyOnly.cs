using Torvane.Engine.Core;
using Torvane.Game.Flow;

namespace Torvane.Content.Lobby;

/// <summary>
/// Shows its target only while no run is on, as the lobby's windows are put away for a run. A stand-in until
/// the lobby interface switches its windows itself.
/// </summary>
public sealed class LobbyOnly : Behaviour
{
    public GameManager gameManager = null!;
    public SceneObject? target;

    protected override void Update() => target?.SetActive(!gameManager.gameData.inGameData.IsLive);
}
