using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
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
    private RoutineHandle? _routine;

    public EndingSequence(UIManager ui) => _ui = ui;

    public bool IsPlaying => _routine is { IsRunning: true };

    public void Start(int difficulty)
    {
        _ui.StopRoutine(_routine);
        _routine = _ui.StartRoutine(Play(difficulty));
    }

    /// <summary>The popup after the ending of a difficulty: hard opens, extreme opens, or everything is done.</summary>
    public static string? MessageKey(int difficulty) => difficulty switch
    {
        1 => TextKeys.MsgHardOpen,
        2 => TextKeys.MsgExtremeOpen,
        3 => TextKeys.MsgExtremeClearAlarm,
        _ => null,
    };

    private IEnumerator<Wait?> Play(int difficulty)
    {
        var image = _ui.endingImage;
        var pictures = Pictures(difficulty);
        _ui.moneyPanel?.SetActive(false);
        if (_ui.gameData.endingMusic is { } music)
            _ui.Manager.music?.PlayMusic(music);

        if (image is not null && pictures.Length > 0)
        {
            image.Sprite = pictures[0];
            image.Color = Color.Black;
            image.SceneObject.SetActive(true);
            yield return Wait.Seconds(OpeningSeconds);
            foreach (var step in Fade(image, fadeIn: true, speed: 1f))
                yield return step;

            for (int next = 1; next < pictures.Length;)
            {
                if (!KeyOrTouch())
                {
                    yield return null;
                    continue;
                }
                foreach (var step in Fade(image, fadeIn: false, speed: 2f))
                    yield return step;
                image.Sprite = pictures[next++];
                foreach (var step in Fade(image, fadeIn: true, speed: 2f))
                    yield return step;
                yield return null;
            }

            yield return Wait.Until(KeyOrTouch);
            foreach (var step in Fade(image, fadeIn: false, speed: 1f))
                yield return step;
            image.SceneObject.SetActive(false);
        }

        _routine = null;
        string message = MessageKey(difficulty) is { } key ? _ui.gameData.GetUiText(key) : "";
        _ui.WarningWindow(message);
        _ui.Save.currentStageId = StageUnlock.FirstStage;
        _ui.ToLobby();
        if (difficulty != 3)
            _ui.SetDifficultyButton(difficulty + 1);
    }

    /// <summary>
    /// Fades the picture through black at <paramref name="speed"/> units a second, one step per frame, and
    /// leaves it exactly white (in) or black (out).
    /// </summary>
    private static IEnumerable<Wait?> Fade(Engine.UI.Image image, bool fadeIn, float speed)
    {
        while (fadeIn ? image.Color.R < 1f : image.Color.R > 0f)
        {
            var delta = s_step * (speed * Time.DeltaTime);
            image.Color = fadeIn ? image.Color + delta : image.Color - delta;
            yield return null;
        }
        image.Color = fadeIn ? Color.White : Color.Black;
    }

    private Sprite[] Pictures(int difficulty)
    {
        var endings = _ui.gameData.endingSprites;
        if (difficulty >= 0 && difficulty < endings.Length && endings[difficulty].images.Length > 0)
            return endings[difficulty].images;
        Log.Warning($"There are no ending pictures for difficulty {difficulty}; the ending goes straight to its message.");
        return [];
    }

    private static bool KeyOrTouch() => Input.AnyKeyDown || Input.PointerDown;
}
