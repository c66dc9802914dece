using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Flow;
using Torvane.Game.Online;
using Torvane.Game.Online.Services;

namespace Torvane.Content.Online;

/// <summary>
/// The lobby's account, cloud and ranking buttons until the lobby interface brings its own: a fold-out of
/// sign-in, social-network link, cloud save and load (each asked first), the ranking panel and the games
/// service's leaderboard screen, with a line saying who is signed in. Hidden while a run is on.
/// </summary>
public sealed class StandInOnlineMenu : Behaviour
{
    public const string SaveQuestion = "Save to cloud?";
    public const string LoadQuestion = "Load from cloud?";

    public SocialManager social = null!;
    public Ranking? ranking;
    public IOnlinePopups? popups;
    public GameManager? gameManager;
    public SceneObject? toggle;
    public SceneObject? buttons;
    public Label? accountText;

    private AuthUser? _shownUser;

    public void ToggleButtons() => buttons?.SetActive(!(buttons.ActiveSelf));

    public void SignIn() => social.SocialLogIn();

    public void LinkSocialNetwork() => social.SocialNetworkLogin();

    public void SaveToCloud() => Ask(SaveQuestion, social.SaveData);

    public void LoadFromCloud() => Ask(LoadQuestion, social.LoadData);

    public void OpenRanking() => ranking?.GetLeaderboardData();

    public void OpenLeaderboard() => gameManager?.ShowLeaderboard();

    protected override void Update()
    {
        bool live = gameManager?.gameData.inGameData.IsLive ?? false;
        toggle?.SetActive(!live);
        if (live)
            buttons?.SetActive(false);
        if (accountText is not null && (social.User != _shownUser || accountText.Text.Length == 0))
        {
            _shownUser = social.User;
            accountText.Text = social.IsOffline ? "offline" : _shownUser is { } user ? (user.IsAnonymous ? "guest " : "player ") + Short(user.UserId) : "signing in…";
        }
    }

    private void Ask(string question, Action then)
    {
        if (popups is null)
            then();
        else
            popups.SelectPopUp(question, then);
    }

    private static string Short(string id) => id.Length <= 8 ? id : id[..8];

    public static StandInOnlineMenu Build(Transform parent, SocialManager social, Ranking ranking, IOnlinePopups popups, GameManager gameManager)
    {
        var menu = World.Current.CreateObject("StandInOnlineMenu", parent).AddComponent<StandInOnlineMenu>();
        menu.social = social;
        menu.ranking = ranking;
        menu.popups = popups;
        menu.gameManager = gameManager;
        menu.SceneObject.AddComponent<RectTransform>().Stretch();

        var toggle = OnlineWidgets.Button("OnlineToggle", menu.SceneObject.Transform, "ONLINE", OnlineWidgets.Quiet,
            new Vector2(0.98f, 0.9f), new Vector2(300f, 100f), menu.ToggleButtons, new Vector2(1f, 1f));
        menu.toggle = toggle.SceneObject;
        menu.accountText = OnlineWidgets.Label(toggle.SceneObject.Transform, "", 30f, new Vector2(0.5f, -0.3f), new Vector2(300f, 50f));
        menu.accountText.Color = OnlineWidgets.Dim;

        var buttons = World.Current.CreateObject("OnlineButtons", menu.SceneObject.Transform);
        buttons.AddComponent<RectTransform>().Stretch();
        (string Name, string Text, Action Click)[] entries =
        [
            ("SignIn", "SIGN IN", menu.SignIn),
            ("LinkSocial", "LINK SOCIAL", menu.LinkSocialNetwork),
            ("CloudSave", "CLOUD SAVE", menu.SaveToCloud),
            ("CloudLoad", "CLOUD LOAD", menu.LoadFromCloud),
            ("Ranking", "RANKING", menu.OpenRanking),
            ("Leaderboard", "LEADERBOARD", menu.OpenLeaderboard),
        ];
        for (int i = 0; i < entries.Length; i++)
            OnlineWidgets.Button(entries[i].Name, buttons.Transform, entries[i].Text, OnlineWidgets.Panel,
                new Vector2(0.98f, 0.82f - i * 0.062f), new Vector2(380f, 105f), entries[i].Click, new Vector2(1f, 1f));
        buttons.SetActive(false);
        menu.buttons = buttons;
        return menu;
    }
}
