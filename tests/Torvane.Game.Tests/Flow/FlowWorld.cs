/*
 * Builds a world whose game scenes are small hand-made versions, so that tests can drive the flow
 * between them one frame at a time. The constructor only registers a builder per scene; a builder
 * runs when the flow loads its scene, and it then fills the matching Intro, Title or Loading
 * property. A test therefore loads a scene and runs at least one frame before it reads these
 * properties. Time moves only through Frames, Seconds, Tap and RunUntil, which all end in
 * World.RunFrames with the same step.
 */
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Game.Tests.Flow;

/// <summary>
/// A fresh world with the game's scene order filled by small stand-ins: an intro whose logo lasts
/// <see cref="LogoSeconds"/>, a title, a loading scene, a lobby built in <see cref="LobbySteps"/> steps, and
/// (when asked for) an opening sequence. Frames are 0.1 s.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    public const float Frame = 0.1f;
    public const float LogoSeconds = 0.5f;
    public const int LobbySteps = 10;
    /// <summary>
    /// Longer than the bar needs to fill, so a test can see a full bar still waiting for the logo.
    /// </summary>
    public const float LoadingLogoSeconds = 3f;

    public FlowWorld(bool firstRun, int pages = 3, bool withOpening = false)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        // No text table is loaded on purpose: the game's complaint about it is expected.
        World.Log.ExpectErrors("The text table TextTable.csv has no row");
        Data = new GameData();
        // The scenes and the singleton must share this one GameData, so it is put in place before
        // a scene can be built.
        DataManager.Instance.gameData = Data;
        Data.saveData.firstRun = firstRun;
        // Each page has its own texture, so tests can tell pages apart by reference and check the
        // release of each. With zero pages the intro's image starts with no sprite.
        Pages = Enumerable.Range(0, pages).Select(i => new Sprite(new Texture(2, 2, $"page {i}"))).ToArray();

        var scenes = World.Scenes;
        scenes.Register(SceneOrder.Intro, SceneOrder.IntroName, _ => BuildIntro());
        // Left unregistered by default, which sends a first start through the loading scene to the
        // lobby instead.
        if (withOpening)
            scenes.Register(SceneOrder.Opening, SceneOrder.OpeningName, _ => World.CreateObject("Opening"));
        scenes.Register(SceneOrder.Title, SceneOrder.TitleName, _ => BuildTitle());
        // This builder returns a sequence of progress values, so the load can be watched part-way,
        // unlike the others, which build in one call.
        scenes.Register(SceneOrder.Lobby, SceneOrder.LobbyName, _ => LobbyInSteps());
        scenes.Register(SceneOrder.Loading, SceneOrder.LoadingName, _ => BuildLoading());
    }

    public World World { get; }
    public GameData Data { get; }
    public Sprite[] Pages { get; }

    /// <summary>
    /// Null until the scene is built. The reference is kept after the scene is left, and tests use
    /// it to check the last state.
    /// </summary>
    public Intro? Intro { get; private set; }
    public Title? Title { get; private set; }
    public LoadingSceneManager? Loading { get; private set; }

    /// <summary>The lobby's build steps run so far.</summary>
    public int LobbyStepsBuilt { get; private set; }

    public string ActiveScene => World.Scenes.ActiveScene.Name;

    public void Frames(int count) => World.RunFrames(count, Frame);

    /// <summary>
    /// Rounds because 0.1 has no exact float form and a plain cast could lose a frame: 0.7 s gives
    /// 7 frames.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A key pressed in one frame and released in the next.</summary>
    public void Tap()
    {
        // The release gets a frame of its own so that the next Tap counts as a new press. One Tap
        // thus costs 0.2 s of world time, which matters in tests that count time.
        World.Input.SetKey(Key.Space, true);
        Frames(1);
        World.Input.SetKey(Key.Space, false);
        Frames(1);
    }

    /// <summary>Runs frames until <paramref name="scene"/> is active; false if it is not within <paramref name="frames"/>.</summary>
    public bool RunUntil(string scene, int frames = 200)
    {
        // The scene is checked before each frame, so one that is already active costs no frames.
        for (var i = 0; i < frames && ActiveScene != scene; i++)
            Frames(1);
        return ActiveScene == scene;
    }

    public void Dispose() => World.Dispose();

    private void BuildIntro()
    {
        var root = World.CreateObject("Intro");
        // Kept inactive until the fields below are assigned, so that Intro does not start with
        // them empty.
        root.SetActive(false);
        var image = World.CreateObject("Page", root.Transform).AddComponent<Image>();
        image.Sprite = Pages.FirstOrDefault();
        var controller = new AnimatorController("intro");
        controller.AddParameter("FirstRun", AnimatorParameterType.Bool);
        // The event at the clip's end calls LogoEnd by name. The transition also waits for the end
        // and needs FirstRun to be true; otherwise the animator stays in Logo.
        controller.AddState("Logo", new AnimationClip("Logo", LogoSeconds).Event(LogoSeconds, nameof(Torvane.Game.Flow.Intro.LogoEnd)))
            .AddTransition(new AnimatorTransition(Torvane.Game.Flow.Intro.IntroState, new AnimatorCondition("FirstRun", ConditionMode.If)) { HasExitTime = true });
        controller.AddState(Torvane.Game.Flow.Intro.IntroState, new AnimationClip(Torvane.Game.Flow.Intro.IntroState, 0.2f));
        controller.AddState(Torvane.Game.Flow.Intro.IntroFadeOutState, new AnimationClip(Torvane.Game.Flow.Intro.IntroFadeOutState, 0.2f));
        controller.DefaultState = "Logo";
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        Intro = root.AddComponent<Intro>();
        Intro.gameData = Data;
        Intro.introAnim = anim;
        Intro.cartoonImage = image;
        Intro.cartoonImages = Pages;
        root.SetActive(true);
    }

    private void BuildTitle()
    {
        var root = World.CreateObject("Title");
        root.SetActive(false);
        var prompt = World.CreateObject("Prompt", root.Transform).AddComponent<Label>();
        var fade = World.CreateObject("Fade", root.Transform).AddComponent<Image>();
        fade.Color = Color.Black;
        var bar = World.CreateObject("Bar", root.Transform).AddComponent<Image>();
        var figure = World.CreateObject("Runner", root.Transform).AddComponent<Animator>();
        var controller = new AnimatorController("title figure");
        // Loops and has no transition, so the figure leaves Ready only when another state is
        // played directly.
        controller.AddState("Ready", new AnimationClip("Ready", 1f, loop: true));
        controller.AddState(Torvane.Game.Flow.Title.TitleState, new AnimationClip(Torvane.Game.Flow.Title.TitleState, 1f));
        controller.DefaultState = "Ready";
        figure.Controller = controller;
        Title = root.AddComponent<Title>();
        Title.tabToStart = prompt;
        Title.fadeOutImage = fade;
        Title.playerAnim = figure;
        Title.loadingBar = bar;
        // The panel is the bar's own object, so showing or hiding one does the same to the other.
        Title.loadingPanel = bar.SceneObject;
        root.SetActive(true);
    }

    private IEnumerable<float> LobbyInSteps()
    {
        World.CreateObject("Lobby");
        // Yields 0.1, 0.2 and so on up to 1; without the cast, integer division would give 0 until
        // the last step.
        for (LobbyStepsBuilt = 1; LobbyStepsBuilt <= LobbySteps; LobbyStepsBuilt++)
            yield return LobbyStepsBuilt / (float)LobbySteps;
    }

    private void BuildLoading()
    {
        var root = World.CreateObject("Loading");
        root.SetActive(false);
        var bar = World.CreateObject("Bar", root.Transform).AddComponent<Image>();
        var panel = World.CreateObject("Logo Panel", root.Transform);
        // Starts hidden; the loading manager shows it on the way to the title but not to the
        // lobby.
        panel.SetActive(false);
        var controller = new AnimatorController("loading logo");
        controller.AddState("Logo", new AnimationClip("Logo", LoadingLogoSeconds));
        var logo = panel.AddComponent<Animator>();
        logo.Controller = controller;
        Loading = root.AddComponent<LoadingSceneManager>();
        Loading.progressBar = bar;
        Loading.logoAnim = logo;
        Loading.logoPanel = panel;
        root.SetActive(true);
    }
}
