using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.UI;

/// <summary>
/// The dialogue panel as the guides use it: it comes in with "DialogueIn", a text is typed into its label one
/// character per rendered frame, a key or touch going down goes on, and it leaves with "DialogueOut". Each piece is
/// described as routine steps, so a guide's routine reads as its sequence; every wait counts rendered frames and
/// so runs while game time stands still. The block image takes the touches meant for the game while it shows.
/// </summary>
public sealed class GuideDialogue
{
    public const string InState = "DialogueIn";
    public const string OutState = "DialogueOut";

    /// <summary>Rendered frames the panel takes to come in and to go out.</summary>
    public const int AnimationFrames = 20;

    private readonly SceneObject? _panel;
    private readonly Image? _block;
    private readonly SceneObject? _continueMark;
    private readonly Typewriter? _typewriter;
    private Animator? _anim;

    /// <param name="panel">The panel, hidden between guides; its animator plays the in and out states.</param>
    /// <param name="content">The label the texts are typed into.</param>
    /// <param name="block">The image that blocks touches while a guide shows.</param>
    /// <param name="continueMark">Shown while a text waits for the press that goes on.</param>
    public GuideDialogue(SceneObject? panel, Label? content, Image? block, SceneObject? continueMark)
    {
        _panel = panel;
        _block = block;
        _continueMark = continueMark;
        _typewriter = content is null ? null : new Typewriter(content);
    }

    /// <summary>A key or touch went down this frame.</summary>
    public static bool PressDown => Input.AnyKeyDown || Input.PointerDown;

    /// <summary>Whether the whole text shows and the panel waits for the press that goes on.</summary>
    public bool WaitingForPress
    {
        get;
        private set
        {
            field = value;
            _continueMark?.SetActive(value);
        }
    }

    /// <summary>Whether the panel is showing.</summary>
    public bool IsShowing => _panel is { ActiveSelf: true };

    private bool TextComplete => _typewriter is not { IsComplete: false };

    /// <summary>The guide text of <paramref name="key"/>; a key missing from the table is logged and shows as an empty text.</summary>
    public static string TextOf(GameData gameData, int key)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        if (gameData.guides.TryGetValue(key, out var guide))
            return guide.script;
        Log.Warning($"The text table has no guide text {key}; the guide shows an empty text.");
        return "";
    }

    public void Block(bool on)
    {
        if (_block is not null)
            _block.Enabled = on;
    }

    /// <summary>Shows the panel and plays it in; the steps wait until it is in.</summary>
    public RoutineSteps<T> Open<T>(RoutineSteps<T> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return steps.Do(ShowPanel).WaitFrames(AnimationFrames);
    }

    /// <summary>
    /// Types the text <paramref name="text"/> gives, one character per frame, then waits for a new press. With
    /// <paramref name="skippable"/>, a press while it types shows the whole text at once (and does not go on).
    /// </summary>
    public RoutineSteps<T> Type<T>(RoutineSteps<T> steps, RoutineFunc<T, string> text, bool skippable)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ArgumentNullException.ThrowIfNull(text);
        Action type = skippable ? TypeOrSkip : TypeOn;
        return steps
            .Do((ref T state) => BeginText(text(ref state)))
            // The press that went on from the last text is still down in this frame: typing reads presses from the next.
            .While(() => !TextComplete, body => body.WaitFrames().Do(type))
            .Do(() => WaitingForPress = true)
            .WaitUntil(() => PressDown)
            .Do(() => WaitingForPress = false);
    }

    /// <summary>Empties the label and plays the panel out, then hides it.</summary>
    public RoutineSteps<T> Close<T>(RoutineSteps<T> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return steps.Do(PlayOut).WaitFrames(AnimationFrames).Do(HidePanel);
    }

    private void ShowPanel()
    {
        WaitingForPress = false;
        if (_panel is null)
            return;
        _panel.SetActive(true);
        _anim ??= _panel.GetComponent<Animator>();
        _anim?.Play(InState, 0, 0f);
    }

    private void BeginText(string text)
    {
        _typewriter?.Begin(text);
        _typewriter?.Advance();
    }

    private void TypeOn() => _typewriter?.Advance();

    private void TypeOrSkip()
    {
        if (PressDown)
            _typewriter?.Complete();
        else
            _typewriter?.Advance();
    }

    private void PlayOut()
    {
        _typewriter?.Clear();
        _anim?.Play(OutState, 0, 0f);
    }

    private void HidePanel()
    {
        WaitingForPress = false;
        _panel?.SetActive(false);
    }
}
