using System.Globalization;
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
    public Label? balanceText;

    private AuthUser? _shownUser;
    /// <summary>
    /// No real balance is expected to match -1, so the first Update writes the line even when the
    /// save holds nothing but zeros.
    /// </summary>
    private (int Diamonds, int Chips, long Stars) _shownBalance = (-1, -1, -1);

    public void ToggleButtons() => buttons?.SetActive(!(buttons.ActiveSelf));

    public void SignIn() => social.SocialLogIn();

    public void LinkSocialNetwork() => social.SocialNetworkLogin();

    public void SaveToCloud() => Ask(SaveQuestion, social.SaveData);

    public void LoadFromCloud() => Ask(LoadQuestion, social.LoadData);

    public void OpenRanking() => ranking?.GetLeaderboardData();

    public void OpenLeaderboard() => gameManager?.ShowLeaderboard();

    protected override void Update()
    {
        // Without a game manager no run counts as live, so the toggle stays visible.
        bool live = gameManager?.gameData.inGameData.IsLive ?? false;
        toggle?.SetActive(!live);
        // A run only folds the buttons away; when it ends the toggle returns, but the fold-out
        // stays shut until it is pressed.
        if (live)
            buttons?.SetActive(false);
        // The empty-text test forces the first write: before sign-in both the user and _shownUser
        // are null, so comparing them alone would leave the line blank.
        if (accountText is not null && (social.User != _shownUser || accountText.Text.Length == 0))
        {
            _shownUser = social.User;
            // Offline wins over any user; after that a known user is shown as guest or player, and
            // no user at all means sign-in is still under way.
            accountText.Text = social.IsOffline ? "offline" : _shownUser is { } user ? (user.IsAnonymous ? "guest " : "player ") + Short(user.UserId) : "signing in…";
        }
        var save = social.gameData.saveData;
        var balance = (save.gameMoney[0], save.gameMoney[1], LeaderboardRecord.TotalStars(save));
        if (balanceText is not null && balance != _shownBalance)
        {
            _shownBalance = balance;
            balanceText.Text = string.Create(CultureInfo.InvariantCulture, $"{balance.Item1:N0} diamonds · {balance.Item2:N0} chips · {balance.Item3} stars");
        }
    }

    /// <summary>
    /// With no popups to ask through, the action runs at once and unconfirmed.
    /// </summary>
    private void Ask(string question, Action then)
    {
        if (popups is null)
            then();
        else
            popups.SelectPopUp(question, then);
    }

    /// <summary>
    /// Keeps at most the first eight characters: "abcdefghij" becomes "abcdefgh", and a shorter id
    /// is returned whole.
    /// </summary>
    private static string Short(string id) => id.Length <= 8 ? id : id[..8];

    /// <summary>Builds the menu; the panels it opens come after it, so they draw over it.</summary>
    public static StandInOnlineMenu Build(Transform parent, GameManager gameManager)
    {
        // The social manager, ranking panel and popups are left for the caller to set. The social
        // manager must be there before the first Update, which reads its save without a null
        // check.
        var menu = World.Current.CreateObject("StandInOnlineMenu", parent).AddComponent<StandInOnlineMenu>();
        menu.gameManager = gameManager;
        menu.SceneObject.AddComponent<RectTransform>().Stretch();

        var toggle = OnlineWidgets.Button("OnlineToggle", menu.SceneObject.Transform, "ONLINE", OnlineWidgets.Quiet,
            new Vector2(0.98f, 0.8f), new Vector2(300f, 100f), menu.ToggleButtons, new Vector2(1f, 1f));
        menu.toggle = toggle.SceneObject;
        menu.accountText = OnlineWidgets.Label(toggle.SceneObject.Transform, "", 30f, new Vector2(0.5f, -0.35f), new Vector2(300f, 50f));
        menu.accountText.Color = OnlineWidgets.Dim;
        menu.balanceText = OnlineWidgets.Label(menu.SceneObject.Transform, "", 32f, new Vector2(0.5f, 0.245f), new Vector2(1000f, 50f));
        menu.balanceText.Color = OnlineWidgets.Dim;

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
        {
            // The click is copied out because a for loop's variable is shared by its lambdas:
            // reading entries[i] at press time would find i at 6, past the end.
            var click = entries[i].Click;
            // The buttons hang from their top right corners in a column, stepping down 0.062 of
            // the parent's height each, from 0.72 for the first to 0.41 for the sixth.
            OnlineWidgets.Button(entries[i].Name, buttons.Transform, entries[i].Text, OnlineWidgets.Panel,
                new Vector2(0.98f, 0.72f - i * 0.062f), new Vector2(380f, 105f), () =>
                {
                    // The fold-out folds back in at every press.
                    buttons.SetActive(false);
                    click();
                }, new Vector2(1f, 1f));
        }
        buttons.SetActive(false);
        menu.buttons = buttons;
        return menu;
    }
}
