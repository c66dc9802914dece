using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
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
        var root = UiKit.Fill(canvas.Transform, IntroName);
        root.SetActive(false); // the fields go in before anything wakes
        Logo.Build(root.Transform, _emblem.Take());

        var cartoon = UiKit.Fill(root.Transform, CartoonName);
        UiKit.Group(cartoon, alpha: 0f); // the logo comes first
        var pages = CartoonArt.Begin(world.MainThread, world.Log);
        var page = UiKit.Picture(cartoon.Transform, PageName, pages[0], new Vector2(0.5f, 0.6f), new Vector2(1000f, 1250f));
        // The skin is still being painted while the intro starts: the caption sits on a plain dark band.
        var captionPanel = UiKit.Picture(cartoon.Transform, "Caption Panel", null, new Vector2(0.5f, 0.14f), new Vector2(1000f, 300f), color: UiSkin.Shadow);
        UiKit.Group(captionPanel.SceneObject);
        var caption = UiKit.Shadowed(UiKit.Label(captionPanel.Transform, CaptionName, TextKeys.CartoonPage(0), TypeScale.Body, UiKit.Centre, new Vector2(920f, 260f)));
        UiKit.Label(cartoon.Transform, TapHintName, TextKeys.CartoonTapHint, TypeScale.Caption, new Vector2(0.5f, 0.035f), new Vector2(900f, 70f), color: UiSkin.Cyan);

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
