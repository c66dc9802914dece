/*
 * Builds the panel of language buttons once and hands its fader, animator and focus to the
 * OptionPanel it belongs to. A button does no work of its own: it passes its language code to
 * options.SetLocalizedText, and closing goes through options.CloseLanguagePanel. The marks are
 * refreshed by listeners on the panel's events, so this static class keeps no state after Build.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface.Options;

/// <summary>
/// The language panel over the options: the eight languages, each named in its own script, two to a row, the one
/// in use marked; a press switches every text at once and closes the panel.
/// </summary>
public static class LanguagePanelBuilder
{
    public const string PanelName = "LanguagePanel";

    public static void Build(UiKit kit, Transform parent, OptionPanel options, GameData data)
    {
        var root = UiKit.Window(parent, PanelName);
        var fader = root.GetComponent<UiGroup>()!;
        var panel = kit.WindowPanel(root.Transform, new Vector2(860f, 980f));
        var animator = UiClips.Animate(root, UiClips.Window("Panel", OptionPanel.OpenLanguagePanelState, OptionPanel.CloseLanguagePanelState));
        var focus = root.AddComponent<MenuFocus>();
        var title = UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.OptionLanguage, TypeScale.Title, new Vector2(0.5f, 1f),
            new Vector2(760f, 100f), new Vector2(0f, -80f), bold: true));
        title.BestFit = true;

        var languages = DataManager.Languages;
        // Runs parallel to languages: marks[i] belongs to languages[i], which MarkInUse relies on.
        var marks = new SceneObject[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            string code = languages[i];
            // Offsets from the panel's top centre: the integer division gives the line, the
            // remainder the side. Index 0 lands at (-195, -210), 1 at (195, -210) and 2 at (-195,
            // -360).
            var at = new Vector2((i % 2 == 0 ? -1f : 1f) * 195f, -210f - i / 2 * 150f);
            var button = kit.Button(panel.Transform, code, TextKeys.LanguageName(code), new Vector2(0.5f, 1f), new Vector2(370f, 124f), at,
                () => options.SetLocalizedText(code), fontSize: TypeScale.Heading);
            button.GetComponentInChildren<Label>()!.BestFit = true;
            var mark = UiKit.Fill(button.Transform, "InUse").AddComponent<Image>();
            mark.Sprite = kit.Skin.Menu.Outline;
            mark.Type = ImageType.Sliced;
            mark.RaycastTarget = false;
            marks[i] = mark.SceneObject;
            if (i == 0)
                focus.defaultButton = button;
        }
        var close = kit.Button(panel.Transform, "Close", TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(440f, 130f), new Vector2(0f, 100f),
            options.CloseLanguagePanel, kit.Skin.Primary);
        close.GetComponentInChildren<Label>()!.BestFit = true;

        void MarkInUse()
        {
            // Compares with the save data at call time. A language that is not in the list leaves
            // all marks off.
            for (int i = 0; i < marks.Length; i++)
                marks[i].SetActive(languages[i] == data.saveData.language);
        }
        options.OnOpened.AddListener(MarkInUse);
        options.OnLanguageChanged.AddListener(MarkInUse);
        (options.languagePanel, options.languageAnimator, options.languageFocus) = (fader, animator, focus);
    }
}
