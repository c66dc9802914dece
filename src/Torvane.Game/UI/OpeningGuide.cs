using System.Collections.Immutable;
using Torvane.Engine.Core;

namespace Torvane.Game.UI;

/// <summary>
/// The two texts that open the game's first flight (guide keys 0 and 1), with game time stopped while they show.
/// They cannot be hurried: each is typed out whole before a press goes on. The flight waits for
/// <see cref="guideComplete"/>.
/// </summary>
public sealed class OpeningGuide : DialogueGuide
{
    public static readonly ImmutableArray<int> GuideKeys = [0, 1];

    /// <summary>The opening texts have ended (and stay ended).</summary>
    public bool guideComplete;

    private Routine? _opening;
    private bool _asked;
    private int _next;

    protected override void DescribeRoutines()
    {
        _opening = new Routine(this, steps =>
        {
            steps.Do(() =>
            {
                Time.TimeScale = 0f;
                Dialogue.Block(true);
            });
            Dialogue.Open(steps);
            steps.While(() => _next < GuideKeys.Length, text => Dialogue
                .Type(text, (ref NoState _) => GuideDialogue.TextOf(gameData, GuideKeys[_next]), skippable: false)
                .Do(() => _next++));
            Dialogue.Close(steps);
            steps.Do(() =>
            {
                Dialogue.Block(false);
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
