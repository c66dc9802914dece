using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Fx;

namespace Torvane.Game.Flow;

/// <summary>
/// The first scene: the title music starts, the logo plays, and on a first start the story cartoon follows, a
/// page per tap or key. Meanwhile the next scene loads with its switch held: the title on later starts; on a first
/// start the opening ship sequence, or, while the game has none, the loading scene on its way to the lobby.
/// The switch happens once the logo (and the cartoon) is over.
/// </summary>
public sealed class Intro : Behaviour
{
    public const string IntroState = "Intro";
    public const string IntroFadeOutState = "IntroFadeOut";

    /// <summary>The intro animator's bool "FirstRun".</summary>
    public static readonly int FirstRun = Animator.StringToHash("FirstRun");

    public GameData gameData = new();
    public Animator? introAnim;
    public Image? cartoonImage;
    public Sprite[] cartoonImages = [];
    public MobileGlitchCameraShader? glitchCam;

    private bool _isFirstRun;
    private int _cartoonId;
    private bool _logoEnd;
    private bool _cartoonEnd;

    /// <summary>The page of the cartoon shown (its count once the cartoon is over).</summary>
    public int CartoonId => _cartoonId;

    /// <summary>Whether the intro is done and the switch may happen.</summary>
    public bool IsCartoonEnd => _cartoonEnd;

    /// <summary>The logo animation has finished (its last event calls this).</summary>
    public void LogoEnd() => _logoEnd = true;

    /// <summary>Marks the cartoon as finished (for animation events).</summary>
    public void CartoonEnd() => _cartoonEnd = true;

    protected override void Start()
    {
        StartRoutine(PlayTitleMusic());
        _isFirstRun = gameData.saveData.firstRun;
        _cartoonId = 0;
        introAnim?.SetBool(FirstRun, _isFirstRun);
        StartRoutine(LoadNextScene());
    }

    protected override void Update()
    {
        if (!_logoEnd)
            return;
        if (!_isFirstRun)
        {
            _cartoonEnd = true;
            return;
        }

        if (glitchCam is not null)
            glitchCam.Enabled = true;
        if (_cartoonId == cartoonImages.Length)
        {
            _cartoonEnd = true;
            introAnim?.Play(IntroFadeOutState);
            return;
        }

        if (!TapInput.Pressed)
            return;
        _cartoonId++;
        if (_cartoonId < cartoonImages.Length)
        {
            if (cartoonImage is not null)
                cartoonImage.Sprite = cartoonImages[_cartoonId];
            introAnim?.Play(IntroState, 0, 0f);
        }
    }

    /// <summary>The pages are the intro's alone: their pictures go with it.</summary>
    protected override void OnDestroy()
    {
        foreach (var page in cartoonImages)
            page.Texture.Release();
    }

    /// <summary>The title music, as soon as it has been composed; the data manager keeps it playing into the next scene.</summary>
    private IEnumerator<Wait?> PlayTitleMusic()
    {
        while (gameData.titleMusic is null)
            yield return null;
        DataManager.Instance.PlayMusic(gameData.titleMusic);
    }

    private IEnumerator<Wait?> LoadNextScene()
    {
        var load = StartNextLoad();
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= SceneLoad.HeldProgress && _cartoonEnd)
                load.AllowSceneActivation = true;
            yield return null;
        }
    }

    private SceneLoad StartNextLoad()
    {
        var scenes = World.Scenes;
        if (!_isFirstRun)
            return scenes.LoadSceneAsync(SceneOrder.Title);
        if (scenes.IsRegistered(SceneOrder.Opening))
            return scenes.LoadSceneAsync(SceneOrder.Opening);
        LoadingSceneManager.nextScene = SceneOrder.LobbyName;
        return scenes.LoadSceneAsync(SceneOrder.LoadingName);
    }
}
