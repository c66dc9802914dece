/*
 * Builds the options window as a scene tree and returns the OptionPanel that runs it. Build makes
 * the tabs and empty pages, lets one method per page fill them, then adds the bottom buttons and
 * the two panels that open on top. Controls are wired in two directions: change handlers pass the
 * player's choice on to the preferences, the UI manager or the game manager, while OnOpened
 * listeners load the current values back without raising those handlers. Most nodes start with a
 * provisional size or none, and the Arrange callback of the ResizeLayout gives them their real
 * places. Tabs, marks, pages and row lists share one index.
 */
using System.Globalization;
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface.Options;

/// <summary>
/// The options panel: four pages behind tabs — sound (the master, music and effects volumes), controls (tap areas
/// or swipes, showing the tap areas, automatic retry, the key bindings), display (graphics quality with what it
/// draws, reduced motion, the interface size) and general (the language and, in the lobby, the account, the cloud
/// fold-out and the policy pages) — and under them close or, during a stage, to the lobby and resume. The
/// language panel and the key bindings open over it. The panel takes the width the screen allows and lays its
/// rows out again when that changes.
/// </summary>
public static class OptionsWindowBuilder
{
    public const string WindowName = "Options";
    public const string CloseButtonName = "Close";
    public const string ResumeButtonName = "Resume";
    public const string LobbyButtonName = "ToLobby";
    public const string CloudButtonName = "Cloud";
    public const string AccountSlotName = "AccountSlot";
    public const string LanguageButtonName = "Language";
    public const string KeyBindingsButtonName = "KeyBindings";

    /// <summary>The pages, in tab order.</summary>
    public static readonly string[] PageNames = ["Sound", "Controls", "Display", "General"];

    /// <summary>
    /// The widest the panel gets; a smaller room makes it narrower, a larger one leaves it at this
    /// width.
    /// </summary>
    private const float DesignWidth = 960f;
    /// <summary>Panels narrower than this put each control under its name.</summary>
    private const float NarrowBelow = 920f;
    private const float Side = 30f;
    private const float TabsTop = 150f;
    private const float TabHeight = 96f;
    /// <summary>
    /// Leaves 26 under a single line of tabs (150 + 96 = 246), so it has to move along with TabsTop
    /// and TabHeight. Arrange adds to it when the tabs take a second line.
    /// </summary>
    private const float PagesTop = 272f;
    private const float RowGap = 12f;

    /// <summary>
    /// Besides returning the panel, this registers it and its focus with the UI manager. The order
    /// inside matters: the rows must exist before the selectors are copied and before Arrange can
    /// run.
    /// </summary>
    public static OptionPanel Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager, GameData data)
    {
        var root = UiKit.Window(parent, WindowName);
        var panel = kit.WindowPanel(root.Transform, new Vector2(DesignWidth, 1400f));
        UiClips.Animate(root, UiClips.Window("Panel", "Panel In", "Panel Out"));
        var options = root.AddComponent<OptionPanel>();
        options.gameData = data;
        var focus = root.AddComponent<MenuFocus>();

        var title = UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.OptionTitle, TypeScale.Title, UiKit.Centre, Vector2.Zero, bold: true));
        title.BestFit = true;

        string[] tabKeys = [TextKeys.OptionTabSound, TextKeys.OptionTabControls, TextKeys.OptionTabDisplay, TextKeys.OptionTabGeneral];
        var tabs = new Button[tabKeys.Length];
        var pages = new SceneObject[tabKeys.Length];
        var marks = new SceneObject[tabKeys.Length];
        for (int i = 0; i < tabKeys.Length; i++)
        {
            // A for loop has one variable shared by all its passes, so the handler needs this
            // copy. Capturing i itself would make each tab select index 4, the value left when the
            // loop ends.
            int tab = i;
            tabs[i] = kit.Button(panel.Transform, $"Tab {PageNames[i]}", tabKeys[i], UiKit.Centre, new Vector2(280f, TabHeight), Vector2.Zero,
                () => options.SelectTab(tab), fontSize: TypeScale.Body);
            tabs[i].GetComponentInChildren<Label>()!.BestFit = true;
            var mark = UiKit.Fill(tabs[i].Transform, "Selected").AddComponent<Image>();
            mark.Sprite = kit.Skin.Menu.Outline;
            mark.Type = ImageType.Sliced;
            mark.RaycastTarget = false;
            marks[i] = mark.SceneObject;
            pages[i] = UiKit.Node(panel.Transform, PageNames[i], UiKit.Centre, Vector2.Zero);
        }
        (options.pages, options.tabMarks) = (pages, marks);

        var selectors = new List<HorizontalSelector>();
        // rows[i] holds the rows of pages[i] from top to bottom; Arrange stacks them in list
        // order.
        var rows = new List<IOptionRow>[tabKeys.Length];
        rows[0] = SoundRows(kit, pages[0].Transform, gameManager, data, options);
        rows[1] = ControlRows(kit, pages[1].Transform, ui, gameManager, data, options, selectors);
        rows[2] = DisplayRows(kit, pages[2].Transform, ui, data, options, selectors);
        rows[3] = GeneralRows(kit, pages[3].Transform, ui, data, options);
        // Copied only now because the control and display pages add their selectors to the list
        // while they are built, three each. A selector added after this line would not reach the
        // panel.
        options.selectors = [.. selectors];

        // The two button groups fill the same panel, and Arrange places both whatever the
        // situation. Each has its own holder, so one can be shown without the other.
        var lobbyButtons = UiKit.Fill(panel.Transform, "LobbyButtons");
        var close = kit.Button(lobbyButtons.Transform, CloseButtonName, TextKeys.ButtonClose, UiKit.Centre, new Vector2(460f, 130f), Vector2.Zero,
            ui.QuitOption, kit.Skin.Primary);
        options.lobbyButtons = lobbyButtons;

        var stageButtons = UiKit.Fill(panel.Transform, "StageButtons");
        var toLobby = kit.Button(stageButtons.Transform, LobbyButtonName, TextKeys.ButtonLobby, UiKit.Centre, new Vector2(420f, 140f), Vector2.Zero,
            ui.LobbyButtonPressed);
        var resume = kit.Button(stageButtons.Transform, ResumeButtonName, TextKeys.ButtonResume, UiKit.Centre, new Vector2(420f, 140f), Vector2.Zero,
            ui.QuitOption, kit.Skin.Primary);
        options.stageButtons = stageButtons;
        foreach (var button in new[] { close, toLobby, resume })
            button.GetComponentInChildren<Label>()!.BestFit = true;

        // Both panels are children of the window's root and are created after the main panel, so
        // they are drawn over it and are not moved by its layout.
        LanguagePanelBuilder.Build(kit, root.Transform, options, data);
        KeyBindingPanelBuilder.Build(kit, root.Transform, options, data);

        // Enter closes the options from either place: close in the lobby, resume in a stage.
        options.OnOpened.AddListener(() => focus.defaultButton = data.inGameData.inGame ? resume : close);
        var layout = root.AddComponent<ResizeLayout>();
        // Lays out the whole window from the room it is given, working from top to bottom because
        // each part starts where the one above ends. It only places existing nodes, so it can run
        // any number of times.
        layout.Arrange = room =>
        {
            // A room 1080 wide gives width 960 and inner 900, the wide layout. A room 900 wide
            // gives width 852 and inner 792, which is below the limit and so narrow.
            float width = MathF.Min(DesignWidth, room.X - 48f);
            float inner = width - 2f * Side;
            bool narrow = width < NarrowBelow;
            var place = panel.RectTransform;
            OptionRow.Place(title.RectTransform, Side, 30f, inner, 100f);
            // One row of tabs, or two on a narrow panel.
            int perRow = narrow ? (tabs.Length + 1) / 2 : tabs.Length;
            // The gaps of 16 come off before the division: four tabs in 900 get (900 - 48) / 4 =
            // 213 each, two in 792 get (792 - 16) / 2 = 388.
            float tabWidth = (inner - (perRow - 1) * 16f) / perRow;
            for (int i = 0; i < tabs.Length; i++)
                OptionRow.Place(tabs[i].GetComponent<RectTransform>()!, Side + i % perRow * (tabWidth + 16f), TabsTop + i / perRow * (TabHeight + 12f),
                    tabWidth, TabHeight);
            // Pushes the pages down by 108 for each further line of tabs. With four tabs to a
            // line, 3 / 4 is 0 and the pages stay at 272; with two, 3 / 2 is 1 and they start at
            // 380.
            float pagesTop = PagesTop + (tabs.Length - 1) / perRow * (TabHeight + 12f);

            // Ends up as the height of the tallest page, so the panel's size and the bottom
            // buttons stay put when the player changes tabs.
            float pageHeight = 0f;
            for (int i = 0; i < pages.Length; i++)
            {
                float y = 0f;
                foreach (var row in rows[i])
                {
                    // A hidden row takes neither height nor gap, so the rows after it move up.
                    if (row.Shown)
                        y += row.Arrange(y, inner, narrow) + RowGap;
                }
                pageHeight = MathF.Max(pageHeight, y);
                // All pages get the same corner, one over the other; each keeps its own height.
                OptionRow.Place(pages[i].GetComponent<RectTransform>()!, Side, pagesTop, inner, y);
            }

            float top = pagesTop + pageHeight + 12f;
            float half = (inner - 20f) / 2f;
            OptionRow.Place(toLobby.GetComponent<RectTransform>()!, Side, top, half, 140f);
            OptionRow.Place(resume.GetComponent<RectTransform>()!, Side + half + 20f, top, half, 140f);
            // Centred, and 5 lower than its neighbours because it is 130 high in a strip of 140.
            // With width 960 it is 460 wide and starts at 250.
            OptionRow.Place(close.GetComponent<RectTransform>()!, (width - MathF.Min(460f, inner)) / 2f, top + 5f, MathF.Min(460f, inner), 130f);
            // The panel's height follows from its content: the strip of buttons and 40 below it.
            // The height given when the panel was made is only provisional.
            place.SizeDelta = new Vector2(width, top + 140f + 40f);
        };
        // Which rows are shown differs between the lobby and a stage, so the layout must be redone
        // on opening even if the screen has kept its size.
        options.OnOpened.AddListener(layout.SetDirty);
        ui.optionPanel = options;
        ui.windowFocus[(int)UIManager.Window.Option] = focus;
        return options;
    }

    /// <summary>
    /// One row per volume, all wired alike. Moving a slider stores the value, applies it and
    /// rewrites the percentage; opening the panel reads the stored value back.
    /// </summary>
    private static List<IOptionRow> SoundRows(UiKit kit, Transform page, GameManager gameManager, GameData data, OptionPanel options)
    {
        (string Key, string Pref, Action<float> Apply)[] volumes =
        [
            (TextKeys.OptionMasterVolume, GameManager.MasterVolumeSliderValue, gameManager.VolumeSetMaster),
            (TextKeys.OptionMusicVolume, GameManager.MusicVolumeSliderValue, gameManager.VolumeSetMusic),
            (TextKeys.OptionSfxVolume, GameManager.SFXVolumeSliderValue, gameManager.VolumeSetSFX),
        ];
        var rows = new List<IOptionRow>();
        foreach (var (key, pref, apply) in volumes)
        {
            // Filled in by the callback, which OptionRow.Create runs before it returns; that is
            // why the slider can be used right after the call.
            Slider? slider = null;
            var row = OptionRow.Create(kit, page, key, holder => (slider = OptionControls.Slider(kit, holder)).GetComponent<RectTransform>()!,
                withValue: true, fullWidthControl: true);
            var value = row.Value!;
            slider!.OnValueChanged.AddListener(v =>
            {
                Prefs.SetFloat(pref, v);
                apply(v);
                value.Text = OptionControls.Percent(data, v);
            });
            options.OnOpened.AddListener(() =>
            {
                // A volume that was never stored counts as 1, and a stored one outside the range
                // is pulled to the nearer end. SetValueWithoutNotify skips the handler above, so
                // the percentage has to be written here as well.
                float stored = Math.Clamp(Prefs.GetFloat(pref, 1f), 0f, 1f);
                slider.SetValueWithoutNotify(stored);
                value.Text = OptionControls.Percent(data, stored);
            });
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// The three selectors keep nothing themselves: their handlers tell the UI or game manager, and
    /// opening the panel asks the same managers for the current state. Index 0 stands for touch or
    /// on throughout, both when writing and when reading.
    /// </summary>
    private static List<IOptionRow> ControlRows(UiKit kit, Transform page, UIManager ui, GameManager gameManager, GameData data, OptionPanel options,
        List<HorizontalSelector> selectors)
    {
        var control = SelectorRow(kit, page, TextKeys.OptionControl, [TextKeys.OptionControlTouch, TextKeys.OptionControlSwipe], data.GetUiText, selectors,
            out var mode);
        mode.OnValueChanged.AddListener(i => ui.SetTabToControl(i == 0));
        var show = SelectorRow(kit, page, TextKeys.OptionShowTabArea, OnOff, data.GetUiText, selectors, out var showAreas);
        showAreas.OnValueChanged.AddListener(i => ui.ShowController(i == 0));
        var retry = SelectorRow(kit, page, TextKeys.OptionAutoRetry, OnOff, data.GetUiText, selectors, out var autoRetry);
        autoRetry.OnValueChanged.AddListener(i => gameManager.AutoRetrySwitch(i == 0));
        // The panel is looked up at the press, not now, because the key bindings are built only
        // after the rows. While there is no panel, a press does nothing.
        var keys = OptionRow.Create(kit, page, TextKeys.OptionKeyBindings,
            holder => OptionControls.Button(kit, holder, KeyBindingsButtonName, TextKeys.OptionChange, () => options.keyBindingPanel?.Open())
                .GetComponent<RectTransform>()!);

        options.OnOpened.AddListener(() =>
        {
            // With notify off, showing the current state does not send it back to the managers as
            // if the player had chosen it.
            mode.SetIndex(ui.IsTouchMode ? 0 : 1, notify: false);
            showAreas.SetIndex(ui.ShowTabArea ? 0 : 1, notify: false);
            autoRetry.SetIndex(gameManager.AutoRetry ? 0 : 1, notify: false);
        });
        return [control, show, retry, keys];
    }

    private static List<IOptionRow> DisplayRows(UiKit kit, Transform page, UIManager ui, GameData data, OptionPanel options,
        List<HorizontalSelector> selectors)
    {
        // The position of a choice is the number that is stored: 0 low, 1 medium, 2 high.
        // TextKeys.QualityHints is read with the same index, so the two orders must agree. The
        // medium hint is only the starting text.
        var qualityRow = SelectorRow(kit, page, TextKeys.OptionQuality, [TextKeys.OptionQualityLow, TextKeys.OptionQualityMedium, TextKeys.OptionQualityHigh],
            data.GetUiText, selectors, out var quality, TextKeys.OptionQualityMediumHint);
        var qualityHint = qualityRow.Hint!.GetComponent<LocalizedText>()!;
        quality.OnValueChanged.AddListener(i =>
        {
            Prefs.SetInt(GameData.QualityPrefKey, i); // the quality of the next start too
            ui.SetResolution(i);
            qualityHint.SetVariantText(TextKeys.QualityHints[i]);
        });

        var motionRow = SelectorRow(kit, page, TextKeys.OptionReducedMotion, OnOff, data.GetUiText, selectors, out var motion,
            TextKeys.OptionReducedMotionHint);
        motion.OnValueChanged.AddListener(i => ReducedMotion.Set(i == 0));

        // The choices are bare digits, and the resolver below wraps them in the format of the
        // player's language. They keep the order of InterfaceScale.Percents, since the chosen
        // index is used to look up the percentage there.
        string[] sizes = [.. InterfaceScale.Percents.Select(p => p.ToString(CultureInfo.InvariantCulture))];
        var sizeRow = SelectorRow(kit, page, TextKeys.OptionInterfaceScale, sizes,
            percent => GameData.FormatText(data.GetUiText(TextKeys.OptionScaleFormat), percent), selectors, out var size);
        size.Loop = false;
        size.OnValueChanged.AddListener(i => InterfaceScale.Set(InterfaceScale.Percents[i]));

        options.OnOpened.AddListener(() =>
        {
            // The clamp keeps a stored number within the three hints: 7 would be shown as 2, high.
            // The stored preference itself is left as it is.
            int stored = Math.Clamp(Prefs.GetInt(GameData.QualityPrefKey, GameData.DefaultQuality), 0, 2);
            quality.SetIndex(stored, notify: false);
            qualityHint.SetVariantText(TextKeys.QualityHints[stored]);
            motion.SetIndex(ReducedMotion.IsOn ? 0 : 1, notify: false);
            // IndexOf gives -1 for a percentage that is not in the list, and Max turns that into
            // 0, so the first size is shown.
            size.SetIndex(Math.Max(0, InterfaceScale.Percents.ToList().IndexOf(InterfaceScale.StoredPercent)), notify: false);
        });
        return [qualityRow, motionRow, sizeRow];
    }

    private static List<IOptionRow> GeneralRows(UiKit kit, Transform page, UIManager ui, GameData data, OptionPanel options)
    {
        Label? languageName = null;
        var languageRow = OptionRow.Create(kit, page, TextKeys.OptionLanguage, holder =>
        {
            // The button gets no text key, as its text is the name of the current language; the
            // label and its LocalizedText are therefore added by hand.
            var button = OptionControls.Button(kit, holder, LanguageButtonName, null, options.OpenLanguagePanel);
            languageName = OptionControls.ButtonText(kit, button);
            languageName.SceneObject.AddComponent<LocalizedText>();
            return button.GetComponent<RectTransform>()!;
        });
        var shownLanguage = languageName!.GetComponent<LocalizedText>()!;
        // Reads the save data on each call, so the button names the right language both after a
        // change and on opening.
        void ShowLanguage() => shownLanguage.SetVariantText(TextKeys.LanguageName(data.saveData.language));
        options.OnLanguageChanged.AddListener(ShowLanguage);

        options.OnOpened.AddListener(ShowLanguage);

        // The account, the cloud and the policy pages belong to the lobby; a paused stage shows the language only.
        var lobbyOnly = UiKit.Fill(page, "LobbyOnly");
        // An empty node that holds the place beside the cloud button; the panel receives it as
        // accountSlot.
        var accountSlot = UiKit.Node(lobbyOnly.Transform, AccountSlotName, UiKit.Centre, Vector2.Zero).GetComponent<RectTransform>()!;
        var cloud = CloudFoldOut(kit, lobbyOnly.Transform, ui, options);
        // OpenUrl takes an index, 0 for the privacy page and 1 for the terms.
        var privacy = PageButton(kit, lobbyOnly.Transform, "Privacy", TextKeys.OptionPrivacy, () => ui.OpenUrl(0));
        var terms = PageButton(kit, lobbyOnly.Transform, "Terms", TextKeys.OptionTerms, () => ui.OpenUrl(1));
        // The fold-out opens over the rows above it, so it is drawn after them.
        cloud.Transform.SetAsLastSibling();
        (options.accountSlot, options.lobbyOnly) = (accountSlot.Transform, [lobbyOnly]);
        return [languageRow, new ButtonPairRow(accountSlot, cloud, lobbyOnly), new ButtonPairRow(privacy, terms, lobbyOnly)];
    }

    /// <summary>
    /// On comes first: the handlers test for index 0, so swapping the two would reverse each on/off
    /// setting.
    /// </summary>
    private static readonly string[] OnOff = [TextKeys.OptionOn, TextKeys.OptionOff];

    /// <summary>
    /// Also adds the new selector to the shared list, in the order of the calls.
    /// </summary>
    private static OptionRow SelectorRow(UiKit kit, Transform page, string key, IEnumerable<string> choices, Func<string, string> text,
        List<HorizontalSelector> selectors, out HorizontalSelector selector, string? hintKey = null)
    {
        // A lambda cannot capture an out parameter, so the selector passes through this local,
        // which is set by the time Create returns.
        HorizontalSelector? made = null;
        var row = OptionRow.Create(kit, page, key, holder => (made = OptionControls.Selector(kit, holder, choices, text)).GetComponent<RectTransform>()!,
            hintKey);
        selector = made!;
        selectors.Add(selector);
        return row;
    }

    private static RectTransform PageButton(UiKit kit, Transform parent, string name, string key, Action onClick)
    {
        var button = kit.Button(parent, name, key, UiKit.Centre, new Vector2(420f, ButtonPairRow.Height), Vector2.Zero, onClick, fontSize: TypeScale.Caption);
        button.GetComponentInChildren<Label>()!.BestFit = true;
        return button.GetComponent<RectTransform>()!;
    }

    /// <summary>The cloud button and its fold-out above it: save to and load from the cloud.</summary>
    private static RectTransform CloudFoldOut(UiKit kit, Transform parent, UIManager ui, OptionPanel options)
    {
        // Made without a click action because the CloudButton that handles the click is added to
        // this very button further down.
        var cloud = kit.Button(parent, CloudButtonName, TextKeys.OptionCloud, UiKit.Centre, new Vector2(420f, ButtonPairRow.Height), Vector2.Zero, null,
            icon: kit.Skin.Menu.Cloud, fontSize: TypeScale.Caption);
        cloud.GetComponentInChildren<Label>()!.BestFit = true;
        var foldOut = UiKit.Node(cloud.Transform, "FoldOut", new Vector2(0.5f, 1f), new Vector2(440f, 250f), new Vector2(0f, 140f));
        // Starts transparent and not interactable, so the folded buttons neither show nor take
        // presses.
        var fader = UiKit.Group(foldOut, alpha: 0f, interactable: false);
        var plate = kit.Panel(foldOut.Transform, "Plate", UiKit.Centre, new Vector2(440f, 250f));
        plate.RectTransform.Stretch();
        var save = kit.Button(foldOut.Transform, "CloudSave", TextKeys.OptionCloudSave, new Vector2(0.5f, 1f), new Vector2(380f, 96f), new Vector2(0f, -70f),
            ui.SaveToCloud, fontSize: TypeScale.Caption);
        var load = kit.Button(foldOut.Transform, "CloudLoad", TextKeys.OptionCloudLoad, new Vector2(0.5f, 0f), new Vector2(380f, 96f), new Vector2(0f, 70f),
            ui.LoadFromCloud, fontSize: TypeScale.Caption);
        save.GetComponentInChildren<Label>()!.BestFit = load.GetComponentInChildren<Label>()!.BestFit = true;
        UiClips.Animate(foldOut, UiClips.Window("", CloudButton.CloudInState, CloudButton.CloudOutState));
        var button = cloud.SceneObject.AddComponent<CloudButton>();
        (button.anim, button.buttons) = (foldOut.GetComponent<Torvane.Engine.Animation.Animator>(), fader);
        cloud.OnClick.AddListener(button.AnimateButton);
        options.cloudButton = button;
        return cloud.GetComponent<RectTransform>()!;
    }
}
