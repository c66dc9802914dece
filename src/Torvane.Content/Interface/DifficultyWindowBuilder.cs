/*
 * Builds the difficulty window under a given parent and connects it to the game's UI manager.
 * Build creates the panel, fills a Difficulty component with the objects it needs at run time, and
 * finally registers that component and its focus helper with the manager. Array position links the
 * parts: entry i of the names gives button i, mark i and difficulty number i + 1.
 */
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The difficulty window: one large button per difficulty (normal, hard, extreme; each shown once the one before
/// it has been completed, with a check on the one being played), a hint naming what opens the next one, and a
/// close button. It grows in with "Window In" and out with "Window Out".
/// </summary>
public static class DifficultyWindowBuilder
{
    public const string WindowName = "DifficultyWindow";
    public const string ButtonsName = "Buttons";
    public const string CloseButtonName = "Close";

    private static readonly string[] s_names = [TextKeys.MenuButtonDifficultyNormal, TextKeys.MenuButtonDifficultyHard, TextKeys.MenuButtonDifficultyExtreme];

    public static Difficulty Build(UiKit kit, Transform parent, UIManager ui, GameData data)
    {
        var root = UiKit.Window(parent, WindowName);
        var panel = kit.WindowPanel(root.Transform, new Vector2(820f, 1000f));
        UiClips.Animate(root, UiClips.Window("Panel", Difficulty.WindowInState, Difficulty.WindowOutState));
        var window = root.AddComponent<Difficulty>();
        window.gameData = data;
        var focus = root.AddComponent<MenuFocus>();

        var title = UiKit.Shadowed(UiKit.Label(panel.Transform, "Title", TextKeys.MenuButtonDifficulty, TypeScale.Title, new Vector2(0.5f, 1f),
            new Vector2(720f, 100f), new Vector2(0f, -90f), bold: true));
        title.BestFit = true;

        var buttons = UiKit.Node(panel.Transform, ButtonsName, new Vector2(0.5f, 1f), new Vector2(640f, 540f), new Vector2(0f, -450f));
        window.buttonParentTr = buttons.Transform;
        // Sized from the names before the loop, because the loop stores the marks by index.
        window.currentMarks = new SceneObject?[s_names.Length];
        for (int i = 0; i < s_names.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own number;
            // capturing i would leave every button with its final value, 3.
            int difficulty = i + 1;
            // Steps of 185 with buttons 150 high leave gaps of 35: the offsets are −85, −270 and
            // −455.
            var button = kit.Button(buttons.Transform, $"Difficulty {difficulty}", s_names[i], new Vector2(0.5f, 1f), new Vector2(640f, 150f),
                new Vector2(0f, -85f - i * 185f), () => ui.SetDifficultyButton(difficulty), kit.Skin.Secondary,
                fontSize: TypeScale.Heading);
            button.GetComponentInChildren<Label>()!.BestFit = true;
            window.currentMarks[i] = UiKit.Picture(button.Transform, "Current", kit.Skin.Star, new Vector2(0f, 0.5f), new Vector2(70f),
                new Vector2(70f, 3f)).SceneObject;
            // Focus starts on the first difficulty, the one that needs no earlier completion to be
            // shown.
            if (i == 0)
                focus.defaultButton = button;
        }

        var hint = UiKit.Label(panel.Transform, "Hint", null, TypeScale.Caption, new Vector2(0.5f, 0f), new Vector2(700f, 110f),
            new Vector2(0f, 250f), color: UiSkin.TextDim);
        hint.BestFit = true;
        // The label is created without a text key; this component is handed to the window as
        // nextHint so the hint can be set later.
        hint.SceneObject.AddComponent<LocalizedText>();
        window.nextHint = hint.GetComponent<LocalizedText>();
        kit.Button(panel.Transform, CloseButtonName, TextKeys.ButtonClose, new Vector2(0.5f, 0f), new Vector2(440f, 130f), new Vector2(0f, 100f),
            ui.DifficultyWindow);

        ui.difficultPanel = window;
        ui.windowFocus[(int)UIManager.Window.Difficulty] = focus;
        return window;
    }
}
