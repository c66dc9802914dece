using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Fx;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.Scenes;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Content.SceneFlow;

/// <summary>
/// Builds the title scene (build index 2): the tunnel scrolling past, the runner hovering in it on its boosters,
/// the game's name, the prompt, the loading
/// bar of the lobby behind it and the black that fades in at the end, under the <see cref="Title"/> component.
/// </summary>
public sealed class TitleSceneBuilder
{
    public const string FigureName = "Title Runner";
    public const string PromptName = "Tap To Start";
    public const string FadeName = "Fade";

    /// <summary>The game's name on the title, between the countdown's size and the banner's.</summary>
    public const float NameSize = 190f;

    /// <summary>
    /// Where the runner hovers in front of the tunnel's camera (its feet): near the tube's axis and close enough
    /// that the wall's fittings pass clear of it however the tube bends.
    /// </summary>
    public static readonly Vector3 FigurePosition = new(0f, -1.25f, 4.2f);

    private readonly AvatarKit _kit;

    public TitleSceneBuilder(AvatarKit kit) => _kit = kit ?? throw new ArgumentNullException(nameof(kit));

    public void Register(SceneManager scenes) => scenes.Register(SceneOrder.Title, SceneOrder.TitleName, _ => Build());

    /// <summary>
    /// Builds in steps, the tunnel's pieces one a frame, so the intro's frames stay short while the title
    /// loads behind it.
    /// </summary>
    private IEnumerable<float> Build()
    {
        var world = World.Current;
        var tunnel = Tunnel.Build();
        yield return 0.2f;
        var pieces = 0;
        foreach (var _ in tunnel.System.BuildPieces())
            yield return 0.2f + 0.6f * ++pieces / Tunnel.PieceCount;
        var holder = world.CreateObject(FigureName);
        holder.Transform.LocalPosition = FigurePosition;
        var figure = world.CreateObject("Runner", holder.Transform);
        var look = AvatarLooks.Rookie;
        AvatarFigure.Build(figure.Transform, _kit, look);
        EffectTemplates.BuildBooster(figure.Transform, _kit).SetActive(true);
        var glow = world.CreateObject("Booster Glow", figure.Transform).AddComponent<Light>();
        glow.Transform.LocalPosition = new Vector3(0f, 0.4f, -0.6f);
        glow.Color = new Color(1f, 0.55f, 0.2f);
        glow.Intensity = 1.2f;
        glow.Range = 4f;
        var playerAnim = figure.AddComponent<Animator>();
        playerAnim.Controller = RunnerAnimations.CreateTitle(look);

        var canvas = FlowUi.Canvas("TitleCanvas");
        var root = UiKit.Fill(canvas.Transform, "Title");
        root.SetActive(false); // the fields go in before anything wakes
        Shade(root.Transform, "Top Shade", new Vector2(0.5f, 1f), 760f, flip: false);
        Shade(root.Transform, "Bottom Shade", new Vector2(0.5f, 0f), 520f, flip: true);
        UiKit.Picture(root.Transform, "Name Glow", Glow(), new Vector2(0.5f, 0.82f), new Vector2(1100f, 420f), color: UiSkin.Cyan with { A = 0.5f })
            .PreserveAspect = false;
        var name = UiKit.Shadowed(UiKit.Label(root.Transform, "Name", null, NameSize, new Vector2(0.5f, 0.83f), new Vector2(1060f, 240f), bold: true));
        name.Text = Logo.GameName;
        name.WordWrap = false;
        UiKit.Across(name);
        var tagline = UiKit.Shadowed(UiKit.Label(root.Transform, "Tagline", null, TypeScale.Body, new Vector2(0.5f, 0.755f), new Vector2(1000f, 80f), color: UiSkin.Cyan));
        tagline.Text = Logo.Tagline;
        tagline.WordWrap = false;
        UiKit.Across(tagline);

        var prompt = UiKit.Shadowed(UiKit.Label(root.Transform, PromptName, TextKeys.TitleTapToStart, TypeScale.Heading, new Vector2(0.5f, 0.1f),
            new Vector2(1000f, 110f), bold: true));
        UiKit.Across(prompt);
        prompt.SceneObject.SetActive(false); // until the lobby has loaded far enough
        var bar = FlowUi.Bar(root.Transform, new Vector2(0.5f, 0.1f), new Vector2(640f, 30f));
        var fade = FlowUi.Cover(root.Transform, FadeName, Color.Black with { A = 0f });

        var title = root.AddComponent<Title>();
        title.tabToStart = prompt;
        title.fadeOutImage = fade;
        title.playerAnim = playerAnim;
        title.loadingBar = bar;
        title.loadingPanel = bar.Transform.Parent!.SceneObject;
        root.SetActive(true);
        yield return 1f;
    }

    /// <summary>A band of dark fading toward the middle of the screen, so the name and the prompt read over the tunnel.</summary>
    private static void Shade(Transform parent, string name, Vector2 edge, float height, bool flip)
    {
        var dark = new Color(0.01f, 0.02f, 0.04f, 0.85f);
        var clear = dark with { A = 0f };
        var texture = TextureFactory.VerticalGradient(flip ? clear : dark, flip ? dark : clear, 4, 64, name);
        texture.Wrap = TextureWrap.Clamp;
        texture.Mipmaps = false;
        var image = UiKit.Picture(parent, name, new Sprite(texture, name: name), edge, new Vector2(1080f, height));
        image.PreserveAspect = false;
        image.RectTransform.AnchorMin = new Vector2(0f, edge.Y);
        image.RectTransform.AnchorMax = new Vector2(1f, edge.Y);
        image.RectTransform.Pivot = new Vector2(0.5f, edge.Y);
        image.RectTransform.SizeDelta = new Vector2(0f, height);
    }

    /// <summary>A soft light behind the game's name.</summary>
    private static Sprite Glow()
    {
        var texture = TextureFactory.RadialGlow(Color.White, 128, 2.5f, "Title glow");
        texture.Mipmaps = false;
        return new Sprite(texture, name: "Title glow");
    }
}
