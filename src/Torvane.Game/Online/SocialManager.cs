using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online;

/// <summary>
/// The scene's connection to the online services: the cloud backend (authentication, cloud database, analytics),
/// the games service (on other platforms than Android, with the game centre's credential) and the social network.
/// Its sign-in half starts the services and keeps the signed-in user; its cloud half copies the save record to
/// the cloud and back; its leaderboard half reports the record and opens the leaderboard screen. Every
/// completion runs on the main thread. Without services (the game started offline) each request says so.
/// </summary>
public sealed partial class SocialManager : Behaviour, ISocialAccounts, ILeaderboardScreen, IRecordReporter
{
    /// <summary>The shared data asset.</summary>
    public GameData gameData = null!;

    /// <summary>The online services; null when the game runs offline.</summary>
    public OnlineServices? services;

    /// <summary>The lobby's popups (the UI manager's); without them messages only reach the log.</summary>
    public IOnlinePopups? popups;

    /// <summary>The games service's leaderboard screen, shown over the lobby.</summary>
    public LeaderboardScreen? leaderboardScreen;

    /// <summary>The identifier of the game's one leaderboard (a setting).</summary>
    public string leaderboardId = Torvane.Services.Protocol.GameLeaderboard.StarsId;

    private AuthUser? _user;
    private OnlineServices? _app;
    private IAuthService? _auth;
    private InitState _init;
    private bool _signInWaiting;
    private bool _recordReported;

    private enum InitState
    {
        Pending,
        Ready,
        Failed,
    }

    /// <summary>The scene's sign-in manager: the registered one, else one found in the loaded scenes, else a new one.</summary>
    public static SocialManager Instance => Singleton<SocialManager>.Instance;

    /// <summary>The user signed in or linked during this run, or null.</summary>
    public AuthUser? User => _user;

    /// <summary>Whether the game runs without online services.</summary>
    public bool IsOffline => services is null;

    /// <summary>The games service (null offline), for the ranking panel.</summary>
    public IGamesService? GamesService => services?.GamesService;

    protected override void Awake()
    {
        if (!Singleton<SocialManager>.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        StartServices();
    }

    protected override void Start()
    {
        if (services is not null)
            SignIn(byPlayer: false);
    }

    protected override void OnDestroy() => Singleton<SocialManager>.Unregister(this);

    /// <summary>Tells the player something (a text-table key), or logs it when there are no popups.</summary>
    private void Tell(string key) => Show(gameData.GetUiText(key));

    /// <summary>
    /// Shows <paramref name="text"/> on the next frame, after the press that asked has been handled: a button that
    /// closes its own question after calling here would otherwise close the answer with it.
    /// </summary>
    private void Show(string text) => World.MainThread.Post(() =>
    {
        if (IsDestroyed)
            return;
        if (popups is not null)
            popups.WarningWindow(text);
        else if (gameData.warningWindow is { } warning)
            warning.WarningWindow(text);
        else
            Log.Info("(message) " + text);
    });

    /// <summary>True, after telling the player, when there are no online services to ask.</summary>
    private bool TellIfOffline()
    {
        if (services is not null)
            return false;
        Log.Info("Online request ignored: the game runs offline.");
        Tell(OnlineTexts.Offline);
        return true;
    }
}
