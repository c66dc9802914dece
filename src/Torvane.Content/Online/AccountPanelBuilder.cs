/*
 * Assembles the account panel and connects it to the social manager, the UI manager and the game
 * data. Build creates the AccountPanel component before the buttons, because their click handlers
 * are methods of that instance. The button that opens the panel is added only when the options
 * panel exists and has an account slot; without one, the panel is still built and returned.
 */
using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Online;
using Torvane.Game.UI;

namespace Torvane.Content.Online;

/// <summary>The options' account button and the account panel it opens over the options.</summary>
public static class AccountPanelBuilder
{
    public const string PanelName = "AccountPanel";
    public const string OpenButtonName = "Account";

    public static AccountPanel Build(UiKit kit, Transform parent, UIManager ui, SocialManager social, GameData data)
    {
        var (root, panel) = RankingPanel.Layer(kit, parent, PanelName, new Vector2(900f, 1060f));
        var account = root.AddComponent<AccountPanel>();
        (account.canvasGroup, account.social, account.ui, account.gameData) = (root.GetComponent<UiGroup>(), social, ui, data);

        UiKit.Shadowed(UiKit.Label(panel, "Title", OnlineTexts.AccountTitle, TypeScale.Title, new Vector2(0.5f, 1f), new Vector2(820f, 120f),
            new Vector2(0f, -100f), bold: true));
        account.statusText = UiKit.Label(panel, "Status", null, TypeScale.Body, new Vector2(0.5f, 1f), new Vector2(820f, 90f), new Vector2(0f, -200f),
            color: UiSkin.TextDim);
        (string Name, string Key, Action Click)[] buttons =
        [
            ("SignIn", OnlineTexts.AccountSignIn, account.SignIn),
            ("LinkSocial", OnlineTexts.AccountLinkSocial, account.LinkSocialNetwork),
            ("SocialLogOut", OnlineTexts.AccountSocialLogOut, account.SocialNetworkLogOut),
            ("Delete", OnlineTexts.AccountDelete, account.DeleteAccount),
        ];
        // Rows start at -340 and step down by 145, which leaves 25 units between buttons 120 high.
        // The fourth sits at -775; a fifth would land at -920 and run into Close, which is placed
        // 110 above the bottom of the 1060-high panel.
        for (int i = 0; i < buttons.Length; i++)
            kit.Button(panel, buttons[i].Name, buttons[i].Key, new Vector2(0.5f, 1f), new Vector2(640f, 120f), new Vector2(0f, -340f - i * 145f),
                buttons[i].Click, fontSize: TypeScale.Body);
        kit.Button(panel, "Close", TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(520f, 150f), new Vector2(0f, 110f), account.Close, kit.Skin.Primary);

        // In the place the options keep for it among the lobby's buttons (a stage shows the stage buttons there).
        if (ui.optionPanel?.accountSlot is { } slot)
        {
            var open = kit.Button(slot, OpenButtonName, OnlineTexts.AccountTitle, UiKit.Centre, new Vector2(420f, 104f), Vector2.Zero, account.Open,
                fontSize: TypeScale.Caption);
            // Stretching makes the button follow the slot's size in place of the 420 by 104 given
            // above, so the caption has to fit whatever width results.
            open.GetComponent<RectTransform>()!.Stretch();
            open.GetComponentInChildren<Label>()!.BestFit = true;
        }
        return account;
    }
}
