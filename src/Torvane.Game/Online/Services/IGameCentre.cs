namespace Torvane.Game.Online.Services;

/// <summary>The game-centre service, asked for the local player's credential.</summary>
public interface IGameCentre
{
    /// <summary>The local player's credential; a failure carries the error message.</summary>
    Task<OnlineResult<Credential>> GetCredentialAsync();
}
