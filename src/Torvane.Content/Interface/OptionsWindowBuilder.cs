/*
 * Assembles the options panel and wires its rows to the objects that act on them. Build creates
 * the window, has Row make a selector for each setting, and attaches listeners that pass the
 * chosen index to the UI manager, the game manager, the preferences or the panel itself. The
 * settings live outside the selectors, so a handler run on opening reads them back into the rows
 * without notifying. The position of a choice in its list is its meaning, and the listener and the
 * opening handler must agree on it. Finally the panel and its keyboard focus are registered with
 * the UI manager.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The options panel: the control mode, the tap areas' display, automatic retry, graphics quality and the
/// language, each a row that steps through its choices; under them the lobby's buttons (close, the policy
/// pages, the cloud copy) or, during a stage, resume and back to the lobby.
/// </summary>
public static class OptionsWindowBuilder
{
    public const string WindowName = "Options";
    public const string CloseButtonName = "Close";
    public const string ResumeButtonName = "Resume";
    public const string LobbyButtonName = "ToLobby";

    /// <summary>
    /// Vertical step between rows. Row makes its panel 14 units lower than this, so 124 gives
    /// panels of 110 with a gap of 14.
    /// </summary>
    private const float RowHeight = 124f;

    /// <summary>
    /// The listeners capture ui, gameManager and data, so the panel keeps working on the instances
    /// given here. The collection ui.windowFocus must exist before the call, because the focus is
    /// stored in it at the end.
    /// </summary>
    public static OptionPanel Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager, GameData data)
    {
        var root = UiKit.Window(parent, WindowName);
        var panel = kit.Panel(root.Transform, "Panel", UiKit.Centre, new Vector2(960f, 1380f));
        UiClips.Animate(root, UiClips.Window("Panel", "Panel In", "Panel Out"));
        var options = root.AddComponent<OptionPanel>();
        options.gameData = data;
        var focus = root.AddComponent<MenuFocus>();

        UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.OptionTitle, TypeScale.Title, new Vector2(0.5f, 1f), new Vector2(860f, 120f),
            new Vector2(0f, -100f), bold: true));

        var rows = new List<HorizontalSelector>();
        float y = 440f;
        var control = Row(kit, panel.Transform, TextKeys.OptionControl, [TextKeys.OptionControlTouch, TextKeys.OptionControlSwipe], data, y);
        // Index 0 is the first choice, touch, and becomes true; swipe, index 1, becomes false. The
        // on/off rows below follow the same rule, with "on" first.
        control.OnValueChanged.AddListener(i => ui.SetTabToControl(i == 0));
        // The decrement takes effect before Row is called, so the rows go down from 440 to 316,
        // 192, 68 and -56.
        var show = Row(kit, panel.Transform, TextKeys.OptionShowTabArea, [TextKeys.OptionOn, TextKeys.OptionOff], data, y -= RowHeight);
        show.OnValueChanged.AddListener(i => ui.ShowController(i == 0));
        var retry = Row(kit, panel.Transform, TextKeys.OptionAutoRetry, [TextKeys.OptionOn, TextKeys.OptionOff], data, y -= RowHeight);
        retry.OnValueChanged.AddListener(i => gameManager.AutoRetrySwitch(i == 0));
        var quality = Row(kit, panel.Transform, TextKeys.OptionQuality, [TextKeys.OptionQualityLow, TextKeys.OptionQualityMedium, TextKeys.OptionQualityHigh], data, y -= RowHeight);
        // The same index is stored and handed to SetResolution. Reordering the three choices would
        // therefore change what an already stored number selects.
        quality.OnValueChanged.AddListener(i =>
        {
            Prefs.SetInt(GameData.QualityPrefKey, i); // the quality of the next start
            ui.SetResolution(i);
        });
        // The choices are built from DataManager.Languages in its own order, which lets the
        // listener use the selector's index directly on that list.
        var language = Row(kit, panel.Transform, TextKeys.OptionLanguage, [.. DataManager.Languages.Select(TextKeys.LanguageName)], data, y -= RowHeight);
        language.OnValueChanged.AddListener(i => options.SetLocalizedText(DataManager.Languages[i]));
        rows.AddRange([control, show, retry, quality, language]);
        options.selectors = [.. rows];

        // Each time the panel opens its rows show what is stored now.
        options.OnOpened.AddListener(() =>
        {
            // These lines reverse the listeners' mapping, true to index 0 and false to index 1.
            // With notify: false, filling the rows is not treated as a choice, which would apply
            // and store the settings again on opening.
            control.SetIndex(ui.IsTouchMode ? 0 : 1, notify: false);
            show.SetIndex(ui.ShowTabArea ? 0 : 1, notify: false);
            retry.SetIndex(gameManager.AutoRetry ? 0 : 1, notify: false);
            quality.SetIndex(Prefs.GetInt(GameData.QualityPrefKey, GameData.DefaultQuality), notify: false);
            // IndexOf gives -1 for a saved language that is not in the list, and Math.Max turns
            // that into 0, so the row shows the first language while the saved value stays as it
            // is.
            language.SetIndex(Math.Max(0, IndexOf(DataManager.Languages, data.saveData.language)), notify: false);
        });

        // The two button groups fill the same area of the panel and their buttons overlap, so the
        // panel receives both groups as objects it can switch between.
        var lobbyButtons = UiKit.Fill(panel.Transform, "LobbyButtons");
        var close = kit.Button(lobbyButtons.Transform, CloseButtonName, TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(520f, 150f),
            new Vector2(0f, 150f), ui.QuitOption, kit.Skin.Primary);
        // The four small buttons form a grid: columns 440 apart for a width of 420, and rows 130
        // apart for a height of 110, which leaves 20 units between neighbours both ways.
        kit.Button(lobbyButtons.Transform, "Privacy", TextKeys.OptionPrivacy, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(-220f, 460f),
            () => ui.OpenUrl(0), fontSize: TypeScale.Caption);
        kit.Button(lobbyButtons.Transform, "Terms", TextKeys.OptionTerms, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(220f, 460f),
            () => ui.OpenUrl(1), fontSize: TypeScale.Caption);
        kit.Button(lobbyButtons.Transform, "CloudSave", TextKeys.OptionCloudSave, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(-220f, 330f),
            ui.SaveToCloud, fontSize: TypeScale.Caption);
        kit.Button(lobbyButtons.Transform, "CloudLoad", TextKeys.OptionCloudLoad, new Vector2(0.5f, 0f), new Vector2(420f, 110f), new Vector2(220f, 330f),
            ui.LoadFromCloud, fontSize: TypeScale.Caption);
        options.lobbyButtons = lobbyButtons;

        var stageButtons = UiKit.Fill(panel.Transform, "StageButtons");
        var resume = kit.Button(stageButtons.Transform, ResumeButtonName, TextKeys.ButtonResume, new Vector2(0.5f, 0f), new Vector2(420f, 160f),
            new Vector2(220f, 170f), ui.QuitOption, kit.Skin.Primary);
        kit.Button(stageButtons.Transform, LobbyButtonName, TextKeys.ButtonLobby, new Vector2(0.5f, 0f), new Vector2(420f, 160f),
            new Vector2(-220f, 170f), ui.LobbyButtonPressed);
        options.stageButtons = stageButtons;

        // Enter closes the options from either place: close in the lobby, resume in a stage.
        options.OnOpened.AddListener(() => focus.defaultButton = data.inGameData.inGame ? resume : close);
        // Hands the finished panel to the UI manager; the focus goes under the Option entry of the
        // window enum, so the two stay tied to the same window.
        ui.optionPanel = options;
        ui.windowFocus[(int)UIManager.Window.Option] = focus;
        return options;
    }

    /// <summary>A row: its name on the left, and on the right the current choice between two arrows.</summary>
    private static HorizontalSelector Row(UiKit kit, Transform panel, string key, string[] choices, GameData data, float y)
    {
        var row = kit.Panel(panel, key, UiKit.Centre, new Vector2(880f, RowHeight - 14f), new Vector2(0f, y), kit.Skin.Inset);
        // The row's background takes no pointer hits; the arrows are the parts meant to be
        // pressed.
        row.RaycastTarget = false;
        UiKit.Label(row.Transform, "Name", key, TypeScale.Body, new Vector2(0f, 0.5f), new Vector2(420f, 90f), new Vector2(240f, 0f), TextAlignment.MiddleLeft);
        var selector = row.SceneObject.AddComponent<HorizontalSelector>();
        selector.Items.AddRange(choices);
        // Items holds text keys, not finished text. The selector turns the current one into words
        // through this resolver, which is why the choice label is created without a key of its
        // own.
        selector.TextResolver = data.GetUiText;
        selector.Label = UiKit.Label(row.Transform, "Choice", null, TypeScale.Body, new Vector2(1f, 0.5f), new Vector2(250f, 90f),
            new Vector2(-200f, 0f), color: UiSkin.Gold, bold: true);
        // The arrows get no click action here; they are handed to the selector, which owns the
        // stepping.
        selector.PreviousButton = kit.IconButton(row.Transform, "Previous", kit.Skin.ArrowLeft, new Vector2(1f, 0.5f), 84f, new Vector2(-370f, 0f), null);
        selector.NextButton = kit.IconButton(row.Transform, "Next", kit.Skin.ArrowRight, new Vector2(1f, 0.5f), 84f, new Vector2(-50f, 0f), null);
        return selector;
    }

    /// <summary>
    /// Position of the first equal entry, or -1 when there is none; the caller has to handle the -1
    /// before using it as an index.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
                return i;
        }
        return -1;
    }
}
