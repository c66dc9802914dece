using System.Collections.Immutable;
using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Interface;

/// <summary>
/// The guides on screen. The dialogue panel, in which a crew member of the station speaks to the runner (their
/// badge and name, the text being typed, a bobbing mark once it waits for a press), with the veil that keeps
/// touches from the game behind it: the stage guides use it in the lobby, and the opening flight's guide in its
/// own scene (<see cref="BuildDialogue"/>, <see cref="BuildOpeningGuide"/>). The tutorial overlay: its three
/// buttons along the bottom, where the run's tap areas sit, and the line that says what to press.
/// </summary>
public static class GuideBuilder
{
    public const string BlockName = "GuideBlock";
    public const string DialogueName = "Dialogue";
    public const string PanelName = "Panel";
    public const string ContentName = "Text";
    public const string ContinueName = "Continue";
    public const string StageGuideName = "StageGuide";
    public const string OpeningGuideName = "OpeningGuide";
    public const string TutorialName = "Tutorial";
    public const string TutorialOverlayName = "TutorialOverlay";
    public const string TutorialButtonsName = "TutorialButtons";

    /// <summary>The tutorial's buttons by index: 0 step left, 1 jump, 2 step right.</summary>
    public static readonly ImmutableArray<string> TutorialButtonNames = ["TutorialLeft", "TutorialJump", "TutorialRight"];

    /// <summary>The tutorial buttons' alpha at rest and at the bottom of their pulse.</summary>
    private const float ButtonAlpha = 0.2f;

    private static readonly Vector2 s_panelSize = new(1000f, 470f);
    private static readonly Color s_blockColor = Color.Black.WithAlpha(0.3f);

    /// <summary>The dialogue panel's pieces, for a guide to be given.</summary>
    public readonly record struct Dialogue(SceneObject Panel, Label Content, Image Block, SceneObject ContinueMark);

    /// <summary>
    /// The veil and the dialogue panel under <paramref name="parent"/>, both out of sight: the panel hidden, the
    /// veil's image disabled. The panel's animator plays "DialogueIn" and "DialogueOut".
    /// </summary>
    public static Dialogue BuildDialogue(UiKit kit, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var block = UiKit.Veil(parent, BlockName, s_blockColor);
        block.Enabled = false;

        var root = UiKit.Fill(parent, DialogueName);
        UiKit.Group(root);
        // Below the run display's speed-step and shield icons, which the lessons speak of.
        var panel = kit.Panel(root.Transform, PanelName, new Vector2(0.5f, 0.62f), s_panelSize).Transform;
        panel.SceneObject.AddComponent<FitInside>();
        var topLeft = new Vector2(0f, 1f);
        UiKit.Picture(panel, "Crew", kit.Skin.Crew, topLeft, new Vector2(150f), new Vector2(120f, -120f));
        UiKit.Label(panel, "Speaker", TextKeys.GuideSpeaker, TypeScale.Caption, topLeft, new Vector2(680f, 56f), new Vector2(570f, -62f),
            TextAlignment.MiddleLeft, UiSkin.Cyan, bold: true);
        // Six lines: the longest guides, in French and German, take that many.
        var content = UiKit.Label(panel, ContentName, null, TypeScale.Body, topLeft, new Vector2(720f, 370f), new Vector2(595f, -280f),
            TextAlignment.UpperLeft);
        content.LineSpacing = 1.3f;

        var mark = UiKit.Picture(panel, ContinueName, kit.Skin.ArrowDown, new Vector2(1f, 0f), new Vector2(56f), new Vector2(-64f, 52f), UiSkin.Gold);
        UiClips.Animate(mark.SceneObject, UiClips.Bob(52f));
        mark.SceneObject.SetActive(false);

        UiClips.Animate(root, UiClips.Window(PanelName, GuideDialogue.InState, GuideDialogue.OutState));
        root.SetActive(false);
        return new Dialogue(root, content, block, mark.SceneObject);
    }

    /// <summary>
    /// The lobby's guides over the run display: the dialogue panel with the stage guide, and the tutorial overlay
    /// with its teacher. Hands them to the game manager and the UI manager.
    /// </summary>
    public static StageGuide Build(UiKit kit, Transform parent, UIManager ui, GameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(gameManager);
        var (tutorial, buttons) = BuildTutorial(kit, parent, ui, gameManager);
        var dialogue = BuildDialogue(kit, parent);

        var guide = Guide<StageGuide>(parent, StageGuideName, dialogue, gameManager.gameData, g =>
        {
            g.tutorialTabArea = buttons;
            g.gameManager = gameManager;
            g.uiManager = ui;
        });

        gameManager.stageGuide = guide;
        ui.stageGuide = guide;
        ui.guidePanel = dialogue.Panel;
        return guide;
    }

    /// <summary>The opening flight's guide with a dialogue panel of its own under <paramref name="canvas"/>.</summary>
    public static OpeningGuide BuildOpeningGuide(UiKit kit, Transform canvas, GameData gameData) =>
        Guide<OpeningGuide>(canvas, OpeningGuideName, BuildDialogue(kit, canvas), gameData);

    /// <summary>A guide on an object of its own, speaking through <paramref name="dialogue"/>; <paramref name="set"/> fills the rest before it wakes.</summary>
    private static T Guide<T>(Transform parent, string name, Dialogue dialogue, GameData gameData, Action<T>? set = null)
        where T : DialogueGuide, new()
    {
        var host = parent.World.CreateObject(name, parent);
        host.SetActive(false);
        var guide = host.AddComponent<T>();
        guide.gameData = gameData;
        guide.textPanel = dialogue.Panel;
        guide.content = dialogue.Content;
        guide.continueMark = dialogue.ContinueMark;
        guide.blockImage = dialogue.Block;
        set?.Invoke(guide);
        host.SetActive(true);
        return guide;
    }

    /// <summary>The tutorial overlay (hidden) and its teacher; also returns the overlay's row of buttons.</summary>
    private static (Tutorial Tutorial, SceneObject Buttons) BuildTutorial(UiKit kit, Transform parent, UIManager ui, GameManager gameManager)
    {
        var overlay = UiKit.Fill(parent, TutorialOverlayName);
        var block = overlay.AddComponent<Image>();
        block.Color = Color.Clear;
        block.Enabled = false;

        var host = parent.World.CreateObject(TutorialName, parent);
        host.SetActive(false);
        var tutorial = host.AddComponent<Tutorial>();

        var row = UiKit.Fill(overlay.Transform, TutorialButtonsName);
        Sprite[] icons = [kit.Skin.ArrowLeft, kit.Skin.ArrowUp, kit.Skin.ArrowRight];
        var buttons = new Image?[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var area = RunControlsBuilder.BottomThird(row.Transform, TutorialButtonNames[i], i);
            var glow = area.AddComponent<Image>();
            glow.Sprite = kit.Skin.Primary.Normal;
            glow.Type = ImageType.Sliced;
            glow.Color = Color.White.WithAlpha(ButtonAlpha);
            glow.RaycastTarget = false;
            area.AddComponent<TutorialButton>().tutorial = tutorial;
            UiKit.Picture(area.Transform, "Icon", icons[i], UiKit.Centre, new Vector2(150f), color: Color.White.WithAlpha(0.75f));
            buttons[i] = glow;
        }

        var plate = kit.Panel(overlay.Transform, "Prompt", new Vector2(0.5f, 0.29f), new Vector2(1000f, 170f), sprite: kit.Skin.Inset);
        plate.SceneObject.AddComponent<FitInside>();
        plate.RaycastTarget = false;
        var prompt = UiKit.Label(plate.Transform, "Text", TextKeys.TutorialJump, TypeScale.Body, UiKit.Centre, new Vector2(940f, 150f),
            color: UiSkin.Gold, bold: true);
        plate.SceneObject.SetActive(false);
        overlay.SetActive(false);

        tutorial.gameData = gameManager.gameData;
        tutorial.tutorialCanvas = overlay;
        tutorial.blockImage = block;
        tutorial.tabButtons = buttons;
        tutorial.buttonAlpha = ButtonAlpha;
        tutorial.stageProgress = gameManager.stageProgress;
        tutorial.optionButtonCG = gameManager.optionButton?.GetComponent<UiGroup>();
        tutorial.promptPanel = plate.SceneObject;
        tutorial.prompt = prompt.GetComponent<LocalizedText>();
        tutorial.gameManager = gameManager;
        tutorial.uiManager = ui;
        host.SetActive(true);

        ui.tutorialCanvas = overlay;
        ui.tutorial = tutorial;
        return (tutorial, row);
    }
}
