using System.Collections.Immutable;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.UI;

/// <summary>
/// The tutorial run, a new player's first: each hidden volume of the training deck pauses the run and pulses one
/// of the overlay's buttons; a press of it (or of its key) resumes the run and makes that move. The volumes ask
/// for three jumps, a step right, a jump and a step left; after the sixth the player is on their own, with the
/// tap areas and a "good luck". Every tutorial run teaches from the start, so a failed one that restarts is taught
/// again from its first volume.
/// </summary>
public sealed class Tutorial : Behaviour
{
    public const int LeftButton = 0;
    public const int JumpButton = 1;
    public const int RightButton = 2;

    /// <summary>The button each volume pulses, in the order the volumes are met.</summary>
    public static readonly ImmutableArray<int> VolumeButtons = [JumpButton, JumpButton, JumpButton, RightButton, JumpButton, LeftButton];

    /// <summary>Entering this volume ends the speed-step lessons.</summary>
    public const int LessonsEndAt = 2;

    /// <summary>Alpha a pulsing button gains or loses each rendered frame.</summary>
    public const float PulseStep = 0.03f;

    public GameData gameData = null!;
    /// <summary>The tutorial overlay with its buttons.</summary>
    public SceneObject? tutorialCanvas;
    /// <summary>Blocks touches while a button waits for its press.</summary>
    public Image? blockImage;
    /// <summary>The buttons: 0 step left, 1 jump, 2 step right.</summary>
    public Image?[] tabButtons = new Image?[3];
    /// <summary>The lowest alpha of the pulse, and every button's alpha after a press.</summary>
    public float buttonAlpha = 0.2f;
    public StageProgress? stageProgress;
    /// <summary>The fader of the in-stage option button, kept out of sight through the tutorial.</summary>
    public UiGroup? optionButtonCG;
    /// <summary>The panel of the line that says what to press, shown while a button pulses.</summary>
    public SceneObject? promptPanel;
    /// <summary>The line that says what to press, by button.</summary>
    public LocalizedText? prompt;
    public string[] promptTexts = [TextKeys.TutorialLeft, TextKeys.TutorialJump, TextKeys.TutorialRight];
    /// <summary>The scene's game manager (found when not set).</summary>
    public GameManager? gameManager;
    public UIManager? uiManager;

    private Routine<int> _pulse = null!;
    private GameData.InGameData? _taught;
    private bool _buttonPressed;
    private int _tutorialCount;
    private int _action = MoveKeys.Jump;
    private float _direction = 1f;
    private int _pulsing = -1;

    /// <summary>The run action a button makes: its index − 1 (−1 left, 0 jump, +1 right).</summary>
    public static int MoveOf(int button) => button - 1;

    /// <summary>The button pulsing for its press, or −1.</summary>
    public int PulsingButton => _pulse.IsRunning ? _pulsing : -1;

    /// <summary>Volumes passed in this tutorial run.</summary>
    public int TutorialCount => _tutorialCount;

    private GameManager Manager => gameManager ??= GameManager.Instance;

    /// <summary>Whether the run on now is a tutorial run this component is teaching.</summary>
    private bool Teaching => gameData.saveData.firstRun && _taught is not null && ReferenceEquals(_taught, gameData.inGameData);

    protected override void Awake()
    {
        _pulse = new Routine<int>(this, steps => steps
            .Do((ref int button) => BeginPulse(button))
            .While(() => !_buttonPressed, body => body.Do((ref int button) => Pulse(button)).WaitFrames())
            .Do((ref int button) => Perform(button)));
    }

    // A tutorial run begins with its runner's own run record; a restart after a fall brings a new one.
    protected override void Update()
    {
        var run = gameData.inGameData;
        if (gameData.saveData.firstRun && run.runner is not null && !ReferenceEquals(run, _taught))
            BeginRun(run);
    }

    /// <summary>Starts the pulse of one button: it takes touches and its alpha swings until a press.</summary>
    public void ActivateButton(int buttonId)
    {
        if (buttonId < 0 || buttonId >= tabButtons.Length)
            return;
        _pulse.Stop();
        _pulse.Start(buttonId);
    }

    /// <summary>A tutorial button was pressed: the pulsing one goes on, and every button dims.</summary>
    public void ButtonPress()
    {
        if (!_pulse.IsRunning)
            return;
        _buttonPressed = true;
        foreach (var button in tabButtons)
        {
            if (button is not null)
                button.Color = button.Color.WithAlpha(buttonAlpha);
        }
    }

    /// <summary>A tutorial volume was entered: the runner pauses at it and the volume's button pulses.</summary>
    public void VolumeEntered(Collider volume, Collider other)
    {
        ArgumentNullException.ThrowIfNull(volume);
        ArgumentNullException.ThrowIfNull(other);
        if (!Teaching || other.SceneObject.Layer != GameLayers.Player)
            return;
        volume.Enabled = false;
        int count = _tutorialCount;
        if (count >= VolumeButtons.Length)
        {
            Log.Warning($"The tutorial has lessons for {VolumeButtons.Length} volumes; volume {count + 1} is passed by.");
            return;
        }

        Manager.PausePlayer(true);
        SetBlock(true);
        _tutorialCount++;
        if (count == LessonsEndAt && stageProgress is not null)
        {
            stageProgress.buffTutorial = false;
            stageProgress.debuffTutorial = false;
        }
        _action = MoveOf(VolumeButtons[count]);
        ActivateButton(VolumeButtons[count]);
    }

    private void BeginRun(GameData.InGameData run)
    {
        _taught = run;
        _pulse.Stop();
        _buttonPressed = false;
        _tutorialCount = 0;
        _action = MoveKeys.Jump;
        tutorialCanvas?.SetActive(true);
        foreach (var button in tabButtons)
            SetButton(button, buttonAlpha, touchable: false);
        promptPanel?.SetActive(false);
        SetBlock(false);

        if (uiManager is not null)
        {
            uiManager.ShowTabArea = false;
            uiManager.SetTabToControl(true);
        }
        if (stageProgress is not null)
        {
            stageProgress.buffTutorial = true;
            stageProgress.debuffTutorial = false;
        }
        if (optionButtonCG is not null)
        {
            optionButtonCG.Alpha = 0f;
            optionButtonCG.Interactable = false;
        }
    }

    private void BeginPulse(int button)
    {
        _pulsing = button;
        _direction = 1f;
        SetButton(tabButtons[button], buttonAlpha, touchable: true);
        promptPanel?.SetActive(true);
        if (button < promptTexts.Length)
            prompt?.SetVariantText(promptTexts[button]);
    }

    /// <summary>One frame of the pulse; the button's key counts as a press of it.</summary>
    private void Pulse(int button)
    {
        if (MoveKeys.Down(MoveOf(button)))
        {
            ButtonPress();
            return;
        }
        if (tabButtons[button] is not { } image)
            return;
        float alpha = image.Color.A + PulseStep * _direction;
        image.Color = image.Color.WithAlpha(alpha);
        if (alpha > 1f)
            _direction = -1f;
        else if (alpha < buttonAlpha)
            _direction = 1f;
    }

    private void Perform(int button)
    {
        Manager.PausePlayer(false);
        Manager.RunnerAction(_action);
        SetBlock(false);
        SetButton(tabButtons[button], buttonAlpha, touchable: false);
        promptPanel?.SetActive(false);
        _buttonPressed = false;
        _pulsing = -1;
        if (_tutorialCount >= VolumeButtons.Length)
        {
            tutorialCanvas?.SetActive(false);
            uiManager?.TutorialGo();
        }
    }

    private void SetBlock(bool on)
    {
        if (blockImage is not null)
            blockImage.Enabled = on;
    }

    private static void SetButton(Image? button, float alpha, bool touchable)
    {
        if (button is null)
            return;
        button.Color = button.Color.WithAlpha(alpha);
        button.RaycastTarget = touchable;
    }
}
