using Torvane.Engine.Core;
using Torvane.Game.Flow;

namespace Torvane.Game.UI;

/// <summary>
/// Shows a stage's guide texts the first time the stage is played, with the run paused behind them, and the
/// speed-step lessons of the tutorial: the acceleration guides and the guide about losing the steps. Texts come
/// from the "guide" rows of the text table: keys 10·s to 10·s + 9 for stage s (shown in key order; a stage has a
/// guide when key 10·s exists), 2 and 3 for the acceleration guides, 4 for the debuff guide.
/// </summary>
public sealed class StageGuide : DialogueGuide, IGuideDisplay
{
    public const int KeysPerStage = 10;
    public const int FirstAccelGuideKey = 2;
    public const int LastAccelGuideKey = 3;
    public const int DebuffGuideKey = 4;

    /// <summary>The tutorial's buttons, put away while a speed-step lesson shows.</summary>
    public SceneObject? tutorialTabArea;
    /// <summary>The scene's game manager (found when not set).</summary>
    public GameManager? gameManager;
    /// <summary>The lobby interface: its glitch effect goes off for the guide, and the run goes on through it.</summary>
    public UIManager? uiManager;

    private readonly List<string> _texts = [];
    private Routine _stageGuide = null!;
    private Routine<Lesson> _lesson = null!;
    private int _accelGuideCount = 1;
    private int _stageId;
    private int _next;

    /// <summary>Whether a guide shows (the run waits behind it).</summary>
    public bool IsShowing => _stageGuide.IsRunning || _lesson.IsRunning;

    private GameManager Manager => gameManager ??= GameManager.Instance;

    protected override void DescribeRoutines()
    {
        _stageGuide = new Routine(this, steps =>
        {
            steps.Do(() => Dialogue.Block(true));
            Dialogue.Open(steps);
            steps.While(() => _next < _texts.Count, text => Dialogue
                .Type(text, (ref NoState _) => _texts[_next], skippable: true)
                .Do(() => _next++));
            Dialogue.Close(steps);
            steps.Do(() => Dialogue.Block(false)).Do(StageGuideDone);
        });
        _lesson = new Routine<Lesson>(this, steps =>
        {
            steps.Do(() => tutorialTabArea?.SetActive(false));
            Dialogue.Open(steps);
            Dialogue.Type(steps, (ref Lesson lesson) => GuideDialogue.TextOf(gameData, lesson.Key), skippable: false);
            Dialogue.Close(steps);
            steps.Do(() =>
            {
                tutorialTabArea?.SetActive(true);
                Dialogue.Block(false);
            }).Do((ref Lesson lesson) => LessonDone(lesson.Debuff));
        });
    }

    /// <summary>
    /// The first play of stage <paramref name="stageId"/>, with the run paused: its texts one by one, each typed out
    /// and waiting for its own press, then the stage counts as played and the run goes. A stage without texts goes at once.
    /// </summary>
    public void DisplayGuides(int stageId)
    {
        uiManager?.SetGlitch(false);
        _stageGuide.Stop();
        _stageId = stageId;
        _next = 0;
        _texts.Clear();
        if (!gameData.guides.ContainsKey(KeysPerStage * stageId))
        {
            StageGuideDone();
            return;
        }

        int first = KeysPerStage * stageId;
        foreach (var key in gameData.guides.Keys.Where(k => k >= first && k < first + KeysPerStage).Order())
            _texts.Add(gameData.guides[key].script);
        _stageGuide.Start();
    }

    /// <summary>The next acceleration guide (key 2, then 3; later ones repeat the last); closing it ends the buff lesson.</summary>
    public void AccelGuide()
    {
        _accelGuideCount++;
        Dialogue.Block(true);
        _lesson.Start(new Lesson(Math.Min(_accelGuideCount, LastAccelGuideKey), Debuff: false));
    }

    /// <summary>The guide about losing the speed steps (key 4); closing it ends the debuff lesson.</summary>
    public void DebuffGuide()
    {
        Dialogue.Block(true);
        _lesson.Start(new Lesson(DebuffGuideKey, Debuff: true));
    }

    private void StageGuideDone()
    {
        Manager.SetStagePlayed(_stageId);
        Manager.PausePlayer(false);
        uiManager?.GoPlay();
    }

    private void LessonDone(bool debuff)
    {
        if (Manager.stageProgress is not { } progress)
            return;
        if (debuff)
            progress.debuffTutorial = false;
        else
            progress.buffTutorial = false;
    }

    private readonly record struct Lesson(int Key, bool Debuff);
}
