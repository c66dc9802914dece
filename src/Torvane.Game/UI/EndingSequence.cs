using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The ending pictures the first time a difficulty is completed: the ending music, each picture fading in from
/// black and, on a key or a touch, out again through black to the next; after the last one a key or a touch
/// closes the ending, a popup names what has opened, and the lobby comes back on stage 1 of the next difficulty.
/// </summary>
public sealed class EndingSequence
{
    /// <summary>Seconds the first picture waits in black before it fades in.</summary>
    public const float OpeningSeconds = 2f;

    /// <summary>The colour step of a fade (alpha stays): red, green and blue change together.</summary>
    private static readonly Color s_step = new(1f, 1f, 1f, 0f);

    private readonly UIManager _ui;
    private readonly Routine _routine;
    private Sprite[] _pictures = [];
    private int _difficulty;
    private int _next;

    public EndingSequence(UIManager ui)
    {
        _ui = ui;
        _routine = new Routine(ui, steps => steps
            .Do(Begin)
            .While(HasPictures, shown => shown
                .WaitSeconds(OpeningSeconds)
                .EachFrameWhile(() => Image.Color.R < 1f, () => FadeStep(fadeIn: true, speed: 1f))
                .Do(() => Image.Color = Color.White)
                // Each key or touch turns to the next picture, through black at twice the speed.
                .While(() => _next < _pictures.Length, next => next
                    .WaitUntil(KeyOrTouch)
                    .EachFrameWhile(() => Image.Color.R > 0f, () => FadeStep(fadeIn: false, speed: 2f))
                    .Do(() =>
                    {
                        Image.Color = Color.Black;
                        Image.Sprite = _pictures[_next++];
                    })
                    .EachFrameWhile(() => Image.Color.R < 1f, () => FadeStep(fadeIn: true, speed: 2f))
                    .Do(() => Image.Color = Color.White)
                    .WaitFrames())
                .WaitUntil(KeyOrTouch)
                .EachFrameWhile(() => Image.Color.R > 0f, () => FadeStep(fadeIn: false, speed: 1f))
                .Do(HidePictures))
            .Do(Finish));
    }

    public bool IsPlaying => _routine.IsRunning;

    public void Start(int difficulty)
    {
        _difficulty = difficulty;
        _routine.Stop();
        _routine.Start();
    }

    /// <summary>The popup after the ending of a difficulty: hard opens, extreme opens, or everything is done.</summary>
    public static string? MessageKey(int difficulty) => difficulty switch
    {
        1 => TextKeys.MsgHardOpen,
        2 => TextKeys.MsgExtremeOpen,
        3 => TextKeys.MsgExtremeClearAlarm,
        _ => null,
    };

    private Image Image => _ui.endingImage!;

    private void Begin()
    {
        _pictures = _ui.endingImage is null ? [] : Pictures(_difficulty);
        _next = 1;
        _ui.moneyPanel?.SetActive(false);
        if (_ui.gameData.endingMusic is { } music)
            _ui.Manager.music?.PlayMusic(music);
        if (_pictures.Length == 0)
            return;
        Image.Sprite = _pictures[0];
        Image.Color = Color.Black; // and every ending leaves it black
        Image.SceneObject.SetActive(true);
    }

    /// <summary>True once, while the pictures are still to be shown.</summary>
    private bool HasPictures() => _pictures.Length > 0 && Image.SceneObject.ActiveSelf;

    /// <summary>One frame of a fade through black at <paramref name="speed"/> units a second; alpha stays.</summary>
    private void FadeStep(bool fadeIn, float speed)
    {
        var delta = s_step * (speed * Time.DeltaTime);
        Image.Color = fadeIn ? Image.Color + delta : Image.Color - delta;
    }

    private void HidePictures()
    {
        Image.Color = Color.Black;
        Image.SceneObject.SetActive(false);
    }

    private void Finish()
    {
        string message = MessageKey(_difficulty) is { } key ? _ui.gameData.GetUiText(key) : "";
        _ui.WarningWindow(message);
        _ui.Save.currentStageId = StageUnlock.FirstStage;
        _ui.ToLobby();
        if (_difficulty != 3)
            _ui.SetDifficultyButton(_difficulty + 1);
    }

    private Sprite[] Pictures(int difficulty)
    {
        var endings = _ui.gameData.endingSprites;
        if (difficulty >= 0 && difficulty < endings.Length && endings[difficulty].Images is { Length: > 0 } pictures)
            return pictures;
        Log.Warning($"There are no ending pictures for difficulty {difficulty}; the ending goes straight to its message.");
        return [];
    }

    private static bool KeyOrTouch() => Input.AnyKeyDown || Input.PointerDown;
}
