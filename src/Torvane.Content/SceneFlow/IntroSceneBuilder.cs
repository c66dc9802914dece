using System.Numerics;
using Torvane.Content.SceneFlow.Art;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Content.SceneFlow;

/// <summary>
/// Builds the intro scene (build index 0): a camera with the glitch effect, and drawn into its picture the logo
/// and the story cartoon (a page with its caption and a tap hint) under the <see cref="Intro"/> component and its
/// animator. The cartoon's pages are painted on worker threads while the logo plays.
/// </summary>
public sealed class IntroSceneBuilder
{
    public const string CameraName = "Intro Camera";
    public const string IntroName = "Intro";
    public const string CartoonName = "Cartoon";
    public const string PageName = "Page";
    public const string CaptionName = "Caption";
    public const string TapHintName = "Tap Hint";

    private readonly GameData _data;
    private readonly Prepared<Sprite> _emblem;

    public IntroSceneBuilder(GameData data, Prepared<Sprite> emblem)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _emblem = emblem ?? throw new ArgumentNullException(nameof(emblem));
    }

    public void Register(SceneManager scenes) => scenes.Register(SceneOrder.Intro, SceneOrder.IntroName, _ => Build());

    public Intro Build()
    {
        var world = World.Current;
        world.Rendering.Fog.Enabled = false;

        var cameraObject = world.CreateObject(CameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        var glitch = cameraObject.AddComponent<MobileGlitchCameraShader>();
        // Short, frequent bursts, so the logo flickers within its three seconds.
        glitch.GlitchInterval = 1.6f;
        glitch.GlitchRate = 0.72f;

        var canvas = FlowUi.Canvas("IntroCanvas", camera);
        var root = FlowUi.Panel(IntroName, canvas.Transform);
        root.SetActive(false); // the fields go in before anything wakes
        Logo.Build(root.Transform, _emblem.Take());

        var cartoon = FlowUi.Panel(CartoonName, root.Transform);
        cartoon.AddComponent<UiGroup>().Alpha = 0f; // the logo comes first
        var pages = CartoonArt.Begin(world.MainThread, world.Log);
        var page = FlowUi.Image(cartoon.Transform, PageName, pages[0], Color.White, new Vector2(0.5f, 0.6f), new Vector2(1000f, 1250f));
        var captionPanel = FlowUi.Image(cartoon.Transform, "Caption Panel", null, new Color(0.02f, 0.03f, 0.06f, 0.85f), new Vector2(0.5f, 0.14f), new Vector2(1000f, 300f));
        captionPanel.SceneObject.AddComponent<UiGroup>();
        var caption = FlowUi.Localized(captionPanel.Transform, CaptionName, TextKeys.CartoonPage(0), 50f, new Vector2(0.5f, 0.5f), new Vector2(920f, 260f));
        caption.Color = new Color(0.92f, 0.96f, 1f);
        var hint = FlowUi.Localized(cartoon.Transform, TapHintName, TextKeys.CartoonTapHint, 36f, new Vector2(0.5f, 0.035f), new Vector2(900f, 70f));
        hint.Color = FlowUi.Accent;

        var anim = root.AddComponent<Animator>();
        anim.Controller = Animations();
        var intro = root.AddComponent<Intro>();
        intro.gameData = _data;
        intro.introAnim = anim;
        intro.cartoonImage = page;
        intro.cartoonImages = pages;
        intro.glitchCam = glitch;
        var captions = caption.SceneObject.AddComponent<CartoonCaption>();
        captions.intro = intro;
        captions.caption = caption.SceneObject.GetComponent<LocalizedText>();
        captions.captionKeys = [.. Enumerable.Range(0, pages.Length).Select(TextKeys.CartoonPage)];
        root.SetActive(true);
        return intro;
    }

    /// <summary>
    /// "Logo" plays first and calls <see cref="Intro.LogoEnd"/> at its end; on a first start ("FirstRun") it goes on
    /// to "Intro", which shows a cartoon page (played again for each page); "IntroFadeOut" fades the cartoon away.
    /// </summary>
    private static AnimatorController Animations()
    {
        const string caption = CartoonName + "/Caption Panel";
        const string page = CartoonName + "/" + PageName;
        const string hint = CartoonName + "/" + TapHintName;
        var controller = new AnimatorController("Intro");
        controller.AddParameter("FirstRun", AnimatorParameterType.Bool);
        var logo = Logo.Clip(Logo.RootName, nameof(Intro.LogoEnd))
            .Track(CartoonName, AnimatedProperty.GroupAlpha, (0f, 0f), (Logo.Length, 0f));
        controller.AddState(Logo.StateName, logo)
            .AddTransition(new AnimatorTransition(Intro.IntroState, new AnimatorCondition("FirstRun", ConditionMode.If)) { HasExitTime = true, ExitTime = 1f, Duration = 0f });
        controller.AddState(Intro.IntroState, new AnimationClip(Intro.IntroState, 1.4f)
            .Track(Logo.RootName, AnimatedProperty.GroupAlpha, (0f, 0f), (1.4f, 0f))
            .Track(CartoonName, AnimatedProperty.GroupAlpha, (0f, 1f), (1.4f, 1f))
            .Track(page, AnimatedProperty.ColorA, (0f, 0f), (0.3f, 1f))
            .Track(page, AnimatedProperty.ScaleX, (0f, 1.06f), (0.4f, 1f))
            .Track(page, AnimatedProperty.ScaleY, (0f, 1.06f), (0.4f, 1f))
            .Track(caption, AnimatedProperty.GroupAlpha, (0f, 0f), (0.2f, 0f), (0.6f, 1f))
            .Track(hint, AnimatedProperty.ColorA, (0f, 0f), (1f, 0f), (1.4f, 0.8f)));
        controller.AddState(Intro.IntroFadeOutState, new AnimationClip(Intro.IntroFadeOutState, 0.5f)
            .Track(Logo.RootName, AnimatedProperty.GroupAlpha, (0f, 0f), (0.5f, 0f))
            .Track(CartoonName, AnimatedProperty.GroupAlpha, (0f, 1f), (0.5f, 0f)));
        controller.DefaultState = Logo.StateName;
        return controller;
    }
}
