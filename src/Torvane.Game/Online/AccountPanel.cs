using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online.Services;
using Torvane.Game.UI;

namespace Torvane.Game.Online;

/// <summary>
/// The options' account panel: who is signed in, and the account buttons, which go through the UI manager as
/// every lobby button does: sign in, link the social network, log out of it, delete the account (asked first).
/// It closes with the options.
/// </summary>
public sealed class AccountPanel : Behaviour
{
    public UiGroup? canvasGroup;
    public Label? statusText;
    public SocialManager? social;
    public UIManager? ui;
    public GameData? gameData;

    private AuthUser? _shownUser;
    private bool _shownOffline;

    public bool IsOpen => canvasGroup is { Alpha: > 0f };

    public void Open()
    {
        OnlinePanel.SetShown(canvasGroup, true);
        ShowAccount();
    }

    public void Close() => OnlinePanel.SetShown(canvasGroup, false);

    public void SignIn() => ui?.SocialLogin();

    public void LinkSocialNetwork() => ui?.SocialNetworkLogin();

    public void SocialNetworkLogOut() => ui?.SocialNetworkLogout();

    public void DeleteAccount()
    {
        if (ui is null || gameData is null)
            return;
        ui.SelectPopUp(gameData.GetUiText(OnlineTexts.AccountDeleteAsk), () =>
        {
            ui.ClosePopUp();
            ui.DeleteCloudAuth();
        });
    }

    protected override void Update()
    {
        if (!IsOpen)
            return;
        // The options closed under it (the back key, a stage starting): so does the panel.
        if (ui is not null && ui.window is not (UIManager.Window.Option or UIManager.Window.Popup))
        {
            Close();
            return;
        }
        if (social?.User != _shownUser || (social?.IsOffline ?? true) != _shownOffline)
            ShowAccount();
    }

    private void ShowAccount()
    {
        _shownUser = social?.User;
        _shownOffline = social?.IsOffline ?? true;
        if (statusText is null || gameData is null)
            return;
        statusText.Text = _shownOffline ? gameData.GetUiText(OnlineTexts.Offline)
            : _shownUser is null ? gameData.GetUiText(OnlineTexts.AccountSigningIn)
            : _shownUser.IsAnonymous ? gameData.GetUiText(OnlineTexts.AccountGuest)
            : GameData.FormatText(gameData.GetUiText(OnlineTexts.AccountPlayer), _shownUser.UserId[..Math.Min(8, _shownUser.UserId.Length)]);
    }
}
