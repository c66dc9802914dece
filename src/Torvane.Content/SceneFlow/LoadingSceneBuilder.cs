using System.Numerics;
using Torvane.Content.Fx;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Content.SceneFlow;

/// <summary>
/// Builds the loading scene ("LoadingScene"): the tunnel scrolling past with a tinted glitch on its camera, the
/// loading bar and its label, and the logo panel shown on the way to the title, under the
/// <see cref="LoadingSceneManager"/>. The screen comes up out of black.
/// </summary>
public sealed class LoadingSceneBuilder
{
    public const string LogoPanelName = "Logo Panel";
    public const string FadeName = "Fade In";

    private readonly Prepared<Sprite> _emblem;
    private readonly Prepared<UiSkin> _skin;

    public LoadingSceneBuilder(Prepared<Sprite> emblem, Prepared<UiSkin> skin)
    {
        _emblem = emblem ?? throw new ArgumentNullException(nameof(emblem));
        _skin = skin ?? throw new ArgumentNullException(nameof(skin));
    }

    public void Register(SceneManager scenes) => scenes.Register(SceneOrder.Loading, SceneOrder.LoadingName, _ => Build());

    /// <summary>Builds in steps, the tunnel's pieces one a frame, so the frames stay short while it loads.</summary>
    private IEnumerable<float> Build()
    {
        var tunnel = Tunnel.Build();
        yield return 0.2f;
        var pieces = 0;
        foreach (var _ in tunnel.System.BuildPieces())
            yield return 0.2f + 0.6f * ++pieces / Tunnel.PieceCount;
        var glitch = tunnel.Camera.SceneObject.AddComponent<GlitchCameraShader>();
        glitch.GlitchTint = new Color(0.7f, 0.95f, 1f);
        glitch.GlitchInterval = 3f;
        glitch.GlitchRate = 0.85f;
        glitch.WhiteNoiseIntensity = 0.6f;

        var canvas = FlowUi.Canvas("LoadingCanvas");
        var root = UiKit.Fill(canvas.Transform, "Loading");
        root.SetActive(false); // the fields go in before anything wakes
        var panel = new UiKit(_skin.Take()).Panel(root.Transform, "Loading Panel", new Vector2(0.5f, 0.12f), new Vector2(900f, 250f));
        panel.RaycastTarget = false;
        UiKit.Shadowed(UiKit.Label(panel.Transform, "Loading Label", TextKeys.LoadingText, TypeScale.Body, new Vector2(0.5f, 0.68f), new Vector2(800f, 80f)));
        var bar = FlowUi.Bar(panel.Transform, new Vector2(0.5f, 0.32f), new Vector2(760f, 34f));

        var logoPanel = UiKit.Fill(root.Transform, LogoPanelName);
        logoPanel.SetActive(false); // shown only on the way to the title
        FlowUi.Cover(logoPanel.Transform, "Logo Backdrop", new Color(0f, 0f, 0f, 0.85f));
        Logo.Build(logoPanel.Transform, _emblem.Take());
        var logoAnim = logoPanel.AddComponent<Animator>();
        var logoController = new AnimatorController("Loading logo");
        logoController.AddState(Logo.StateName, Logo.Clip(Logo.RootName));
        logoAnim.Controller = logoController;

        var fade = FlowUi.Cover(root.Transform, FadeName, Color.Black);
        var fadeController = new AnimatorController("Loading fade");
        fadeController.AddState("FadeIn", new AnimationClip("FadeIn", 0.4f).Track("", AnimatedProperty.ColorA, (0f, 1f), (0.4f, 0f)));
        fade.SceneObject.AddComponent<Animator>().Controller = fadeController;

        var manager = root.AddComponent<LoadingSceneManager>();
        manager.progressBar = bar;
        manager.logoAnim = logoAnim;
        manager.logoPanel = logoPanel;
        root.SetActive(true);
        yield return 1f;
    }
}
