using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

/// <summary>
/// The lobby's interface controller (<see cref="UiWorld"/>) with the guides: a dialogue panel whose animator has
/// the in and out states, its label, block image and go-on mark, the stage guide and the opening guide writing into
/// it, the run display's tutorial flags and the tap areas. Guide texts are set per test.
/// </summary>
internal sealed class GuideWorld : IDisposable
{
    private readonly UiWorld _ui = new();

    public GuideWorld()
    {
        Panel = World.CreateObject("Dialogue", _ui.Canvas);
        Panel.AddComponent<RectTransform>();
        Animator = Panel.AddComponent<Animator>();
        Animator.Controller = PanelAnimations();
        Content = Node("Text", Panel.Transform).AddComponent<Label>();
        ContinueMark = Node("Continue", Panel.Transform);
        ContinueMark.SetActive(false);
        Panel.SetActive(false);
        Block = Node("Block").AddComponent<Image>();
        Block.Enabled = false;
        TutorialButtons = Node("TutorialButtons");

        var progress = World.CreateObject("Progress");
        progress.SetActive(false);
        Progress = progress.AddComponent<StageProgress>();
        Progress.gameData = Data;
        progress.SetActive(true);
        Manager.stageProgress = Progress;

        var taps = Node("TapAreas");
        Ui.tabArea = taps.AddComponent<TapAreaPanel>();
        taps.SetActive(false);

        Guide = Add<StageGuide>("StageGuide", g =>
        {
            g.tutorialTabArea = TutorialButtons;
            g.gameManager = Manager;
            g.uiManager = Ui;
        });
        Opening = Add<OpeningGuide>("OpeningGuide", _ => { });
        Manager.stageGuide = Guide;
        Ui.stageGuide = Guide;
    }

    public World World => _ui.World;
    public GameData Data => _ui.Data;
    public GameManager Manager => _ui.Manager;
    public UIManager Ui => _ui.Ui;
    public SceneObject Panel { get; }
    public Animator Animator { get; }
    public Label Content { get; }
    public SceneObject ContinueMark { get; }
    public Image Block { get; }
    public SceneObject TutorialButtons { get; }
    public StageProgress Progress { get; }
    public StageGuide Guide { get; }
    public OpeningGuide Opening { get; }

    /// <summary>What of the label's text shows now.</summary>
    public string Shown => Content.PlainText[..Math.Min(Content.VisibleLength, Content.PlainText.Length)];

    public void SetGuide(int key, string script) => Data.guides[key] = new GameData.Guide(key / StageGuide.KeysPerStage, script);

    public void Frames(int frames) => _ui.Steps(frames);

    /// <summary>A key going down for one frame, and up again before the next.</summary>
    public void Press(Key key = Key.Space)
    {
        World.Input.SetKey(key, true);
        Frames(1);
        World.Input.SetKey(key, false);
    }

    /// <summary>Frames until the text shows whole and waits for its press; the frames it took.</summary>
    public int TypeOut(int limit = 1000)
    {
        int frames = 0;
        while (!Guide.WaitingForPress && !Opening.WaitingForPress && frames < limit)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>A guide speaking through this world's panel; <paramref name="set"/> fills the rest before it wakes.</summary>
    private T Add<T>(string name, Action<T> set) where T : DialogueGuide, new()
    {
        var o = World.CreateObject(name);
        o.SetActive(false);
        var guide = o.AddComponent<T>();
        guide.gameData = Data;
        guide.textPanel = Panel;
        guide.content = Content;
        guide.continueMark = ContinueMark;
        guide.blockImage = Block;
        set(guide);
        o.SetActive(true);
        return guide;
    }

    private SceneObject Node(string name, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? _ui.Canvas);
        o.AddComponent<RectTransform>();
        return o;
    }

    private static AnimatorController PanelAnimations()
    {
        var controller = new AnimatorController("Dialogue");
        controller.AddState("Idle", new AnimationClip("Idle", 0.1f));
        controller.AddState(GuideDialogue.InState, new AnimationClip(GuideDialogue.InState, 0.2f));
        controller.AddState(GuideDialogue.OutState, new AnimationClip(GuideDialogue.OutState, 0.2f));
        controller.DefaultState = "Idle";
        return controller;
    }
}
