using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Flow;

/// <summary>
/// The display over a run: the progress gauge, the lap clock (minutes and "00.00" seconds), the speed-step icon,
/// the perfect-jump and pickup notices, the shield icon and the mission goal. In the tutorial it also runs the two
/// speed-step lessons: the first step pauses the run for the acceleration guide with the icon pulsing, and
/// losing every step pauses it for the debuff guide with the icon fading out.
/// </summary>
public sealed class StageProgress : Behaviour, IMissionGoalDisplay
{
    public const string PerfectJumpState = "PerfectJump";
    public const string GetItemState = "GetItem";

    /// <summary>Per-frame change of the tutorial icon's scale and alpha.</summary>
    public const float TutorialStep = 0.0167f;

    /// <summary>Hundredths of a second the seconds display can show: "00.00" to "60.00".</summary>
    private const int LapSecondsTexts = 6001;

    private static readonly Color Clear = new(1f, 1f, 1f, 0f);
    private static readonly ImmutableArray<string> s_secondsTexts = MakeSecondsTexts();

    public GameData gameData = null!;
    public Image? gauge;
    public Label? minText;
    public Label? secText;
    public Image? shieldImage;
    public Image? accelBuff;
    public Image? textImage;
    public Animator? anim;
    public Label? missionText;
    /// <summary>A ship's cannon gauge, hidden until a ship's cannon shows it.</summary>
    public Slider? bulletGauge;
    public Image? bulletGaugeFill;

    /// <summary>Armed by the tutorial: the first speed step shows the acceleration guide.</summary>
    public bool buffTutorial;

    /// <summary>Armed after the acceleration guide: losing every step shows the debuff guide.</summary>
    public bool debuffTutorial;

    private float _stageDenominator;
    private int _accelCount;
    private int _pJumpCount;
    private int _itemFound;
    private float _lapSec;
    private int _lapMin;
    private int _shownLapMin = -1;
    private int _dir = 1;
    private RoutineHandle? _tutorialRoutine;

    /// <summary>The last speed-step count read from the run.</summary>
    public int AccelCount => _accelCount;

    /// <summary>Whether a speed-step lesson is running.</summary>
    public bool TutorialRunning => _tutorialRoutine is { IsRunning: true };

    protected override void Awake() => gameData.missionGoalDisplay = this;

    protected override void OnDisable() => _tutorialRoutine = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(gameData.missionGoalDisplay, this)) gameData.missionGoalDisplay = null;
    }

    /// <summary>Resets the display for a new run.</summary>
    public void StageStart()
    {
        var run = gameData.inGameData;
        _accelCount = 0;
        _pJumpCount = 0;
        _itemFound = 0;
        _stageDenominator = gameData.stageLength > 0f ? 1f / gameData.stageLength : 0f;

        SetColor(shieldImage, run.shieldActive ? Color.White : Clear);
        SetColor(accelBuff, Clear);

        _lapSec = 0f;
        _lapMin = 0;
        _shownLapMin = -1;
        if (gauge is not null) gauge.FillAmount = 0f;
        if (minText is not null) minText.Enabled = true;
        ShowLapTime();

        missionText?.SceneObject.SetActive(false);
        if (run.isMission)
        {
            missionText?.SceneObject.SetActive(true);
            gameData.MissionCount();
        }
    }

    protected override void FixedUpdate()
    {
        var run = gameData.inGameData;
        if (run.isCleared || GameManager.Instance.Paused) return;

        _accelCount = run.accelCount;
        if (run.pJumpCount != _pJumpCount)
        {
            _pJumpCount = run.pJumpCount;
            if (_pJumpCount != 0) ShowNotice(gameData.pJumpSprite, PerfectJumpState);
        }
        if (run.itemFound != _itemFound)
        {
            _itemFound = run.itemFound;
            ShowNotice(gameData.getItemSprite[gameData.isNpcRescue ? 1 : 0], GetItemState);
            // A mission counting finds or rescues shows its new count at once.
            if (run.isMission && run.missionType is "getItem" or "rescueCrew")
                gameData.MissionCount();
        }

        ShowAccelIcon(run.accelCount);
        if (run.shieldUsed) SetColor(shieldImage, Clear);
        if (gauge is not null) gauge.FillAmount = run.distance * _stageDenominator;

        var step = Time.DeltaTime;
        run.lapTime += step;
        _lapSec += step;
        if (_lapSec >= 60f)
        {
            _lapMin++;
            _lapSec -= 60f;
        }
        ShowLapTime();
    }

    /// <summary>Minutes as a plain number, seconds as "00.00". The minutes are written only when they change.</summary>
    public void ShowLapTime()
    {
        if (minText is not null && _lapMin != _shownLapMin)
        {
            minText.Text = _lapMin.ToString(CultureInfo.InvariantCulture);
            _shownLapMin = _lapMin;
        }
        if (secText is not null) secText.Text = SecondsText(_lapSec);
    }

    /// <summary>
    /// <paramref name="seconds"/> as "00.00", taken from the texts made once ("00.00" to "60.00", which 59.996
    /// rounds to), so the clock makes no new text at every step.
    /// </summary>
    internal static string SecondsText(float seconds)
    {
        Span<char> text = stackalloc char[16];
        if (!seconds.TryFormat(text, out int length, "00.00", CultureInfo.InvariantCulture))
            return seconds.ToString("00.00", CultureInfo.InvariantCulture);
        text = text[..length];
        if (text.Length == 5 && text[2] == '.' && char.IsAsciiDigit(text[0]) && char.IsAsciiDigit(text[1])
            && char.IsAsciiDigit(text[3]) && char.IsAsciiDigit(text[4]))
        {
            int hundredths = (text[0] - '0') * 1000 + (text[1] - '0') * 100 + (text[3] - '0') * 10 + (text[4] - '0');
            if (hundredths < s_secondsTexts.Length)
                return s_secondsTexts[hundredths];
        }
        return new string(text);
    }

    private static ImmutableArray<string> MakeSecondsTexts()
    {
        var texts = ImmutableArray.CreateBuilder<string>(LapSecondsTexts);
        for (int i = 0; i < LapSecondsTexts; i++)
            texts.Add(string.Create(CultureInfo.InvariantCulture, $"{i / 100:00}.{i % 100:00}"));
        return texts.MoveToImmutable();
    }

    /// <summary>
    /// The speed-step icon: hidden at no step, blinking slowly at one, fast at two, steady at three. A step count
    /// of one with the buff lesson armed, or of none with the debuff lesson armed, starts that lesson.
    /// </summary>
    public void ShowAccelIcon(int count)
    {
        if (accelBuff is null) return;
        switch (count)
        {
            case 0:
                if (debuffTutorial) StartLesson(DebuffTutorial());
                else accelBuff.Color = Clear;
                break;
            case 1:
                accelBuff.Color = new Color(1f, 1f, 1f, PingPong(Time.GameTime, 1f));
                if (buffTutorial) StartLesson(BuffTutorial());
                break;
            case 2:
                accelBuff.Color = new Color(1f, 1f, 1f, PingPong(2f * Time.GameTime, 1f));
                break;
            case 3:
                accelBuff.Color = Color.White;
                break;
        }
    }

    /// <summary>Shows the run's mission goal, filled in with its progress and target.</summary>
    public void UpdateMissionGoal()
    {
        if (missionText is null) return;
        var run = gameData.inGameData;
        var format = run.missionText ?? "";
        missionText.Text = run.missionType switch
        {
            "gameClear" or "noShieldUse" => format,
            "moreThanOnestar" => GameData.FormatText(format, run.missionClearCount),
            _ => GameData.FormatText(format, run.missionCount, run.missionClearCount),
        };
    }

    /// <summary>Alpha that runs 0 → length → 0 as <paramref name="t"/> grows.</summary>
    public static float PingPong(float t, float length)
    {
        var cycle = t % (2f * length);
        if (cycle < 0f) cycle += 2f * length;
        return length - MathF.Abs(cycle - length);
    }

    private void StartLesson(IEnumerator<Wait?> lesson)
    {
        // The lesson pauses the run at once; a second request while it runs would only repeat it.
        if (TutorialRunning) return;
        _tutorialRoutine = StartRoutine(lesson);
    }

    private IEnumerator<Wait?> BuffTutorial()
    {
        var icon = accelBuff!.Transform;
        var gameManager = GameManager.Instance;
        gameManager.stageGuide?.AccelGuide();
        gameManager.PausePlayer(true);
        while (buffTutorial)
        {
            icon.LocalScale += Vector3.One * (_dir * TutorialStep);
            if (icon.LocalScale.X > 1.3f) _dir = -1;
            else if (icon.LocalScale.X < 1f) _dir = 1;
            yield return null;
        }
        icon.LocalScale = Vector3.One;
        debuffTutorial = true;
        gameManager.PausePlayer(false);
    }

    private IEnumerator<Wait?> DebuffTutorial()
    {
        var icon = accelBuff!;
        var gameManager = GameManager.Instance;
        gameManager.stageGuide?.DebuffGuide();
        icon.Color = Color.White;
        gameManager.PausePlayer(true);
        while (icon.Color.A > 0f)
        {
            icon.Color = icon.Color with { A = icon.Color.A - TutorialStep };
            yield return null;
        }
        icon.Color = Clear;
        while (debuffTutorial) yield return null;
        buffTutorial = true;
        gameManager.PausePlayer(false);
    }

    private void ShowNotice(Sprite? sprite, string state)
    {
        if (textImage is not null) textImage.Sprite = sprite;
        anim?.Play(state, 0, 0f);
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image is not null) image.Color = color;
    }
}
