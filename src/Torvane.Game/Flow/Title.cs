using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;

namespace Torvane.Game.Flow;

/// <summary>
/// The title screen of later starts. The lobby loads behind it with its switch held, its progress on the loading
/// bar; once it is 90 % built the prompt blinks, and a key or touch plays the runner's "Title" animation, fades to
/// black and lets the lobby in.
/// </summary>
public sealed class Title : Behaviour
{
    public const string TitleState = "Title";

    /// <summary>Seconds between the tap and the fade.</summary>
    public const float TitleAnimationWait = 1f;

    /// <summary>The prompt asking for a tap (a label or an image); it blinks by its colour's alpha.</summary>
    public Graphic? tabToStart;
    public Image? fadeOutImage;
    public Animator? playerAnim;

    /// <summary>The fill of the bar that shows the lobby's load until the prompt appears; none shows no bar.</summary>
    public Image? loadingBar;

    /// <summary>The bar with its track, put away when the prompt appears.</summary>
    public SceneObject? loadingPanel;

    private LoadingBarFill _bar;

    /// <summary>Whether the prompt is up (the lobby has loaded far enough).</summary>
    public bool IsPromptShown => tabToStart is { SceneObject.ActiveSelf: true };

    protected override void Start()
    {
        tabToStart?.SceneObject.SetActive(false);
        if (fadeOutImage is not null)
            fadeOutImage.Color = fadeOutImage.Color with { A = 0f };
        StartRoutine(Run());
    }

    private IEnumerator<Wait?> Run()
    {
        var load = World.Scenes.LoadSceneAsync(SceneOrder.Lobby);
        load.AllowSceneActivation = false;
        while (load.Progress < SceneLoad.HeldProgress)
        {
            ShowLoad(load.Progress);
            yield return null;
        }

        loadingPanel?.SetActive(false);
        tabToStart?.SceneObject.SetActive(true);
        while (!TapInput.Held)
        {
            if (tabToStart is not null)
                tabToStart.Color = new Color(1f, 1f, 1f, PingPong(Time.GameTime, 1f));
            yield return null;
        }

        tabToStart?.SceneObject.SetActive(false);
        playerAnim?.Play(TitleState);
        yield return Wait.Seconds(TitleAnimationWait);

        while (true)
        {
            if (fadeOutImage is null || fadeOutImage.Color.A >= 1f)
            {
                load.AllowSceneActivation = true;
                yield break;
            }

            fadeOutImage.Color += Color.Black * Time.DeltaTime;
            yield return null;
        }
    }

    private void ShowLoad(float progress)
    {
        if (loadingBar is not null)
            loadingBar.FillAmount = _bar.Step(progress, Time.DeltaTime);
    }

    private static float PingPong(float t, float length)
    {
        var x = t % (2f * length);
        return x <= length ? x : 2f * length - x;
    }
}
