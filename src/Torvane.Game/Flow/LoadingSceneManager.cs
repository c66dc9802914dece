using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Flow;

/// <summary>
/// The loading scene: a bar that eases toward the real progress of the scene named <see cref="nextScene"/> as it
/// is built in the background, and the switch when the bar is full. On the way to the title the logo shows, and
/// the switch waits for the logo animation to end.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    public bool isFirst = true;
    public Image? progressBar;
    public Animator? logoAnim;
    public SceneObject? logoPanel;

    private LoadingBarFill _bar;

    /// <summary>The scene the loading scene loads ("Lobby" unless told otherwise); kept with the app across loads.</summary>
    public static string nextScene
    {
        get => DataManager.Instance.loadingSceneTarget;
        set => DataManager.Instance.loadingSceneTarget = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Goes to the loading scene at once, on its way to <paramref name="sceneName"/>.</summary>
    public static void LoadScene(string sceneName)
    {
        nextScene = sceneName;
        World.Current.Scenes.LoadScene(SceneOrder.LoadingName);
    }

    protected override void Start() => StartRoutine(LoadSceneRoutine());

    private IEnumerator<Wait?> LoadSceneRoutine()
    {
        yield return null;
        var target = nextScene;
        if (!World.Scenes.IsRegistered(target))
        {
            Log.Error($"There is no scene \"{target}\" to load; the loading scene goes on to the lobby.");
            target = SceneOrder.LobbyName;
        }

        isFirst = target == SceneOrder.TitleName;
        logoPanel?.SetActive(isFirst);

        var load = World.Scenes.LoadSceneAsync(target);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            var fill = _bar.Step(load.Progress, Time.DeltaTime);
            if (progressBar is not null)
                progressBar.FillAmount = fill;
            if (_bar.IsFull && !load.AllowSceneActivation)
            {
                while (isFirst && logoAnim is not null && logoAnim.GetCurrentStateInfo().NormalizedTime < 1f)
                    yield return null;
                load.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
