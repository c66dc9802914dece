using System.Collections.Immutable;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The two texts that open the game's first flight (guide keys 0 and 1), with game time stopped while they show.
/// They cannot be hurried: each is typed out whole before a press goes on. The flight waits for
/// <see cref="guideComplete"/>.
/// </summary>
public sealed class OpeningGuide : Behaviour
{
    public static readonly ImmutableArray<int> GuideKeys = [0, 1];

    public GameData gameData = null!;
    /// <summary>The dialogue panel; its animator plays "DialogueIn" and "DialogueOut".</summary>
    public SceneObject? textPanel;
    public Label? content;
    /// <summary>The mark that shows once a text is whole and waits for the press that goes on.</summary>
    public SceneObject? continueMark;
    /// <summary>Blocks touches while the texts show.</summary>
    public Image? blockImage;
    /// <summary>The opening texts have ended (and stay ended).</summary>
    public bool guideComplete;

    private GuideDialogue _dialogue = null!;
    private Routine? _opening;
    private bool _asked;
    private int _next;

    /// <summary>Whether a text shows whole and waits for the press that goes on.</summary>
    public bool WaitingForPress => _dialogue.WaitingForPress;

    protected override void Awake()
    {
        _dialogue = new GuideDialogue(textPanel, content, blockImage, continueMark);
        _opening = new Routine(this, steps =>
        {
            steps.Do(() =>
            {
                Time.TimeScale = 0f;
                _dialogue.Block(true);
            });
            _dialogue.Open(steps);
            steps.While(() => _next < GuideKeys.Length, text => _dialogue
                .Type(text, (ref NoState _) => GuideDialogue.TextOf(gameData, GuideKeys[_next]), skippable: false)
                .Do(() => _next++));
            _dialogue.Close(steps);
            steps.Do(() =>
            {
                _dialogue.Block(false);
                Time.TimeScale = 1f;
                guideComplete = true;
            });
        });
    }

    // Asked for while its scene was still being built, the guide begins on its first frame.
    protected override void Start()
    {
        if (_asked)
            DisplayGuides();
    }

    /// <summary>Shows the opening texts; <see cref="guideComplete"/> is set once they are done.</summary>
    public void DisplayGuides()
    {
        _asked = _opening is null || !CanRunRoutines;
        if (_asked)
            return;
        _opening!.Stop();
        _next = 0;
        _opening.Start();
    }
}
