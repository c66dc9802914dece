namespace Torvane.Game.Online.Services;

/// <summary>
/// The online services the game talks to, made once by the host and kept for the whole app; null where the
/// game runs offline.
/// </summary>
public sealed record OnlineServices(
    IAuthService Auth,
    IGamesService GamesService,
    IGameCentre GameCentre,
    ISocialNetwork SocialNetwork,
    ICloudDatabase Database,
    IAnalytics Analytics);
