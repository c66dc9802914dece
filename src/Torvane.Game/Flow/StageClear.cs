using System.Globalization;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Game.Flow;

/// <summary>
/// The results window after every run, and where a run's reward is worked out. The clear sequence asks it for
/// the points, opens it, lights a star per earned rating and hands over: it writes the time limit, the goal and
/// the run's time (or the failed text), grows its two panels, counts the three point rows up over about sixty
/// rendered frames, and ends with its button row, or with a retry when a failed run retries by itself.
/// </summary>
public sealed class StageClear : Behaviour
{
    public const string PointFormat = "###,##0";
    /// <summary>Alpha of a rating row whose star was not earned.</summary>
    public const float UnearnedRowAlpha = 0.2f;
    /// <summary>Frames the point rows take to count up, whatever the amounts.</summary>
    public const int CountUpFrames = 60;
    /// <summary>Frames between the growth of one panel and the next step.</summary>
    public const int PanelPauseFrames = 10;

    public GameData gameData = null!;
    private UiGroup? _canvasGroup;
    /// <summary>Holder of the three star (cup) images, children 0 to 2.</summary>
    public Transform? cupsTr;
    /// <summary>Upper panel: the three rating rows and the record.</summary>
    public SceneObject? recordPanel;
    /// <summary>Labels of the rating rows; entry 1 shows the time limit, entry 2 carries the goal's localised name.</summary>
    public Label?[] ratingTexts = new Label?[3];
    /// <summary>The rating rows: 0 cleared, 1 within the time limit, 2 goal met.</summary>
    public UiGroup?[] ratingCanvasGroups = new UiGroup?[3];
    public Label? recordText;
    /// <summary>Lower panel: the three point rows.</summary>
    public SceneObject? resultPanel;
    public SceneObject?[] resultTitles = new SceneObject?[3];
    /// <summary>Values of the point rows: 0 clear points, 1 time bonus, 2 goal bonus.</summary>
    public Label?[] results = new Label?[3];
    /// <summary>Buttons after a normal stage: 0 retry, 1 continue, 2 the rewarded ad.</summary>
    public SceneObject? buttonParent;
    /// <summary>Buttons after a daily-mission stage: 0 retry, 1 the mission's ad ticket, 2 continue.</summary>
    public SceneObject? missionButtonParent;
    private int _clearPoint;
    private float _timePoint;
    private float _itemPoint;
    /// <summary>Stars earned by this run, 0 to 3.</summary>
    public int rating;
    /// <summary>Each bonus is this share of the undoubled base.</summary>
    public float bonusMuliplier = 0.1f;

    /// <summary>The keyboard focus of the button rows; its default button is the likely next step.</summary>
    public MenuFocus? menuFocus;
    /// <summary>The interface the buttons and the automatic retry go back to (the scene's UI manager by default).</summary>
    public UIManager? uiManager;

    /// <summary>Where the ad button sits in <see cref="buttonParent"/>, and the ad ticket's in <see cref="missionButtonParent"/>.</summary>
    public const int StageAdButton = 2;
    public const int MissionAdButton = 1;

    /// <summary>Offsets the world's seed for the points' own stream of draws.</summary>
    private const int PointsSeedOffset = 2_300_001;

    private int _basePoint;
    private Routine _countUp = null!;
    private Random? _random;
    private bool _autoRestart;
    private Vector3 _panelScale = Vector3.One;
    private float _shownClear;
    private float _shownTime;
    private float _shownItem;

    /// <summary>Whether a button row is showing (the count-up is over).</summary>
    public bool ButtonsShown => IsShown(buttonParent) || IsShown(missionButtonParent);

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => _canvasGroup is { Alpha: > 0f };

    private GameData.InGameData Run => gameData.inGameData;

    private UIManager Ui => uiManager ?? UIManager.Instance;

    protected override void Awake()
    {
        _countUp = new Routine(this, steps => steps
            .Do(() => BeginGrowth(recordPanel))
            .While(() => IsGrowing(recordPanel), body => body.WaitFrames().Do(() => Grow(recordPanel)))
            .Do(() => EndGrowth(recordPanel))
            .WaitFrames(PanelPauseFrames)
            .Do(ShowRecordText)
            .While(() => IsGrowing(resultPanel), body => body.WaitFrames().Do(() => Grow(resultPanel)))
            .Do(() => EndGrowth(resultPanel))
            .WaitFrames(PanelPauseFrames)
            .Do(BeginCount)
            .EachFrameWhile(() => _shownClear < _clearPoint, Count)
            .Do(EndCount));
    }

    protected override void Start() => Initialize();

    /// <summary>Hides the stars and both button rows and closes the window.</summary>
    public void Initialize()
    {
        _countUp.Stop();
        _canvasGroup ??= GetComponent<UiGroup>();
        for (int i = 0; cupsTr is not null && i < cupsTr.ChildCount; i++)
            cupsTr.GetChild(i).SceneObject.SetActive(false);
        buttonParent?.SetActive(false);
        missionButtonParent?.SetActive(false);
        CloseClearPanel();
    }

    /// <summary>Makes the window invisible and deaf to input, collapses both panels and hides the record.</summary>
    public void CloseClearPanel()
    {
        _canvasGroup ??= GetComponent<UiGroup>();
        _canvasGroup?.SetVisible(false);
        Collapse(recordPanel);
        Collapse(resultPanel);
        recordText?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the window and lets it take input, with both panels collapsed and the point titles hidden.</summary>
    public void OpenClearPanel()
    {
        _canvasGroup ??= GetComponent<UiGroup>();
        _canvasGroup?.SetVisible(true);
        Collapse(recordPanel);
        Collapse(resultPanel);
        foreach (var title in resultTitles)
            title?.SetActive(false);
    }

    /// <summary>Works out the run's points and stars, pays nothing yet, and keeps the best stars of the stage.</summary>
    public void GetClearPoint()
    {
        var save = gameData.saveData;
        int d = save.currentDifficulty;
        int s = save.currentStageId;
        bool cleared = Run.isCleared;

        _basePoint = ClearPoints.DrawBase(d, s, Draws(), _basePoint);
        float fraction = gameData.stageLength > 0f ? Run.distance / gameData.stageLength : 0f;
        int basePoints = cleared ? _basePoint : ClearPoints.FailedBase(_basePoint, s, fraction);
        bool withinLimit = TimeLimit(d, s) is { } limit && Run.lapTime <= limit;
        var reward = ClearPoints.Reward(basePoints, cleared, withinLimit, Run.itemFound > 0, bonusMuliplier);

        _clearPoint = reward.ClearPoint;
        _timePoint = reward.TimeBonus;
        _itemPoint = reward.GoalBonus;
        rating = reward.Rating;
        SetRow(0, cleared);
        SetRow(1, cleared && withinLimit);
        SetRow(2, cleared && Run.itemFound > 0);

        if (StoredRatings(d) is { } stored && s >= 0 && s < stored.Length && stored[s] < rating)
            stored[s] = rating;
        Run.clearPoint = reward.Paid;
    }

    /// <summary>Lights star <paramref name="currentRating"/>.</summary>
    public void ShowRatingStar(int currentRating)
    {
        if (cupsTr is not null && currentRating >= 0 && currentRating < cupsTr.ChildCount)
            cupsTr.GetChild(currentRating).SceneObject.SetActive(true);
    }

    /// <summary>Writes the time limit, the goal and the run's time, then counts the points up.</summary>
    public void ShowRecord(bool autoRestart)
    {
        var save = gameData.saveData;
        if (ratingTexts[1] is { } limitText && TimeLimit(save.currentDifficulty, save.currentStageId) is { } limit)
            limitText.Text = RunTimeText.Of(limit);
        ratingTexts[2]?.GetComponent<LocalizedText>()?.SetVariantText(gameData.isNpcRescue ? TextKeys.MissionGoalNpc : TextKeys.MissionGoalItem);
        if (recordText is not null)
            recordText.Text = Run.isCleared ? RunTimeText.Of(Run.lapTime) : gameData.GetUiText(TextKeys.MsgAlertFailed);

        _autoRestart = autoRestart;
        _countUp.Stop();
        _countUp.Start();
    }

    /// <summary>Shows the button row of this kind of run and points the keyboard at its likely next step.</summary>
    public void ShowMenuButtons()
    {
        bool mission = Run.isMission;
        missionButtonParent?.SetActive(mission);
        buttonParent?.SetActive(!mission);
        bool ads = Ui.AdsAvailable;
        SetChild(buttonParent, StageAdButton, shown: true, interactable: ads);
        SetChild(missionButtonParent, MissionAdButton, shown: !gameData.saveData.missionUsedAdTicket && !Run.isCleared, interactable: ads);

        if (menuFocus is not null)
        {
            var row = mission ? missionButtonParent : buttonParent;
            int next = Run.isCleared ? (mission ? 2 : 1) : 0;
            menuFocus.defaultButton = Child(row, next)?.GetComponent<Button>();
        }
    }

    /// <summary>Takes away the ad button of a normal stage's row, or a mission's ad ticket, once it has paid.</summary>
    public void HideAdButton(bool mission) =>
        Child(mission ? missionButtonParent : buttonParent, mission ? MissionAdButton : StageAdButton)?.SetActive(false);

    /// <summary>A panel starts its growth at a tenth of its width (its other scales those of the record panel now).</summary>
    private void BeginGrowth(SceneObject? panel)
    {
        if (panel == recordPanel)
            _panelScale = recordPanel?.Transform.LocalScale ?? Vector3.One;
        if (panel is not null)
            panel.Transform.LocalScale = _panelScale with { X = 0.1f };
    }

    private static bool IsGrowing(SceneObject? panel) => panel is not null && panel.Transform.LocalScale.X < 1f;

    /// <summary>A tenth of the width more each frame: ten frames from a tenth to the whole.</summary>
    private static void Grow(SceneObject? panel)
    {
        var scale = panel!.Transform.LocalScale;
        panel.Transform.LocalScale = scale with { X = scale.X + 0.1f };
    }

    private static void EndGrowth(SceneObject? panel)
    {
        if (panel is not null)
            panel.Transform.LocalScale = Vector3.One;
    }

    private void ShowRecordText()
    {
        recordText?.SceneObject.SetActive(true);
        foreach (var label in results)
        {
            if (label is not null)
                label.Text = "0";
        }
        BeginGrowth(resultPanel);
    }

    private void BeginCount()
    {
        _shownClear = _shownTime = _shownItem = 0f;
        foreach (var title in resultTitles)
            title?.SetActive(true);
    }

    /// <summary>One frame of the count: each row a sixtieth of its amount nearer, so the count takes about sixty frames.</summary>
    private void Count()
    {
        _shownClear = MathF.Min(_shownClear + _clearPoint / (float)CountUpFrames, _clearPoint);
        _shownTime = MathF.Min(_shownTime + _timePoint / CountUpFrames, _timePoint);
        _shownItem = MathF.Min(_shownItem + _itemPoint / CountUpFrames, _itemPoint);
        Write(0, _shownClear);
        Write(1, _shownTime);
        Write(2, _shownItem);
    }

    private void EndCount()
    {
        Write(1, _timePoint);
        Write(2, _itemPoint);
        if (Run.isCleared || !_autoRestart)
            ShowMenuButtons();
        else
            Ui.StageEnd(0);
    }

    /// <summary>
    /// The points draw from a stream of their own, seeded from the world's seed when it has one: a run's reward
    /// then leaves the world's draws (the next stage's random items) as they would be without it.
    /// </summary>
    private Random Draws() => _random ??= World.Options.Seed is { } seed ? new Random(unchecked(seed + PointsSeedOffset)) : new Random();

    private void Write(int row, float value)
    {
        if (results[row] is { } label)
            label.Text = value.ToString(PointFormat, CultureInfo.InvariantCulture);
    }

    private void SetRow(int row, bool earned)
    {
        if (ratingCanvasGroups[row] is { } group)
            group.Alpha = earned ? 1f : UnearnedRowAlpha;
    }

    private float? TimeLimit(int difficulty, int stageId)
    {
        var obstacles = gameData.stageData.obstacles;
        if (difficulty >= 0 && difficulty < obstacles.Length && stageId >= 0 && stageId < obstacles[difficulty].clearTimeLimit.Length)
            return obstacles[difficulty].clearTimeLimit[stageId];
        Log.Warning($"Stage {stageId} of difficulty {difficulty} has no time limit; the time star cannot be earned.");
        return null;
    }

    private int[]? StoredRatings(int difficulty)
    {
        var records = gameData.saveData.clearResults;
        return difficulty >= 0 && difficulty < records.Length ? records[difficulty].rating : null;
    }

    private static void Collapse(SceneObject? panel)
    {
        if (panel is not null)
            panel.Transform.LocalScale = new Vector3(0f, 1f, 1f);
    }

    private static bool IsShown(SceneObject? row) => row is { ActiveSelf: true };

    private static SceneObject? Child(SceneObject? row, int index) =>
        row is not null && index < row.Transform.ChildCount ? row.Transform.GetChild(index).SceneObject : null;

    private static void SetChild(SceneObject? row, int index, bool shown, bool interactable)
    {
        if (Child(row, index) is not { } child)
            return;
        child.SetActive(shown);
        if (child.GetComponent<Button>() is { } button)
            button.Interactable = interactable;
    }
}
