using System.Numerics;
using Torvane.Content.Art;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;

namespace Torvane.Content.SceneFlow;

/// <summary>
/// The game's logo: an emblem (a runner's chevron inside the station's ring) over the name, and its animation:
/// the emblem swells in, the name slides up under it, both hold and fade to black.
/// </summary>
internal static class Logo
{
    public const string RootName = "Logo";
    public const string EmblemName = "Emblem";
    public const string WordmarkName = "Wordmark";
    public const string TaglineName = "Tagline";
    public const string StateName = "Logo";
    public const string GameName = "TORVANE";

    /// <summary>The line under the name, part of the logo in every language.</summary>
    public const string Tagline = "STATION RUNNER";

    public const float WordmarkSize = 150f;

    /// <summary>Seconds the logo animation lasts.</summary>
    public const float Length = 3f;

    private const float StartScale = 0.82f;

    private const int EmblemSize = 256;

    /// <summary>
    /// The logo under <paramref name="parent"/>, centred a little above the middle, posed as its animation begins:
    /// the very first frame of the game already shows the emblem.
    /// </summary>
    public static SceneObject Build(Transform parent, Sprite emblem)
    {
        var root = UiKit.Fill(parent, RootName);
        root.AddComponent<UiGroup>();
        var centre = new Vector2(0.5f, 0.56f);
        var picture = UiKit.Picture(root.Transform, EmblemName, emblem, centre, new Vector2(460f, 460f), new Vector2(0f, 120f));
        picture.Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        var wordmark = UiKit.Label(root.Transform, WordmarkName, null, WordmarkSize, centre, new Vector2(1000f, 200f), new Vector2(0f, -290f),
            color: UiSkin.TextColor with { A = 0f }, bold: true);
        wordmark.Text = GameName;
        wordmark.WordWrap = false;
        UiKit.Across(wordmark);
        var tagline = UiKit.Label(root.Transform, TaglineName, null, TypeScale.Body, centre, new Vector2(1000f, 80f), new Vector2(0f, -350f),
            color: UiSkin.Cyan with { A = 0f });
        tagline.Text = Tagline;
        tagline.WordWrap = false;
        UiKit.Across(tagline);
        return root;
    }

    /// <summary>The emblem as a sprite (painted; needs no world, so it can be painted on a worker thread).</summary>
    public static Sprite Emblem() => new(PaintEmblem().ToTexture("Logo emblem"), name: "Logo emblem");

    /// <summary>
    /// The logo's clip for an animator on the logo's parent (or, with an empty <paramref name="root"/>, on the logo
    /// itself); <paramref name="endEvent"/> names the method called at its end, if any.
    /// </summary>
    public static AnimationClip Clip(string root, string? endEvent = null)
    {
        var logo = root;
        var emblem = Path(root, EmblemName);
        var wordmark = Path(root, WordmarkName);
        var tagline = Path(root, TaglineName);
        var clip = new AnimationClip(StateName, Length)
            .Track(logo, AnimatedProperty.GroupAlpha, (0f, 1f), (2.4f, 1f), (Length, 0f))
            .Track(emblem, AnimatedProperty.ScaleX, (0f, StartScale), (0.6f, 1.04f), (0.9f, 1f), (Length, 1.05f))
            .Track(emblem, AnimatedProperty.ScaleY, (0f, StartScale), (0.6f, 1.04f), (0.9f, 1f), (Length, 1.05f))
            .Track(wordmark, AnimatedProperty.ColorA, (0f, 0f), (0.5f, 0f), (1.1f, 1f))
            .Track(wordmark, AnimatedProperty.AnchoredPositionY, (0f, -290f), (0.5f, -290f), (1.1f, -230f))
            .Track(tagline, AnimatedProperty.ColorA, (0f, 0f), (1f, 0f), (1.5f, 1f));
        return endEvent is null ? clip : clip.Event(Length, endEvent);
    }

    private static string Path(string root, string child) => root.Length == 0 ? child : root + "/" + child;

    /// <summary>A ring like the station's, a runner's double chevron through it and a spark at its tip.</summary>
    private static Painter PaintEmblem()
    {
        var p = new Painter(EmblemSize, EmblemSize);
        var centre = new Vector2(EmblemSize / 2f);
        var dark = new Color(0.02f, 0.03f, 0.06f);
        p.Glow(centre, 128, new Color(0.1f, 0.45f, 0.6f), 0.6f);
        var ring = Shape.Circle(centre, 104).Subtract(Shape.Circle(centre, 86));
        p.Fill(ring, at => Color.Lerp(new Color(0.35f, 0.95f, 1f), new Color(0.1f, 0.35f, 0.75f), (at.Y - 24f) / 208f));
        p.Fill(Shape.Circle(centre, 86), new Color(0.05f, 0.08f, 0.14f));
        var chevron = Chevron(centre + new Vector2(-22f, 0f)).Union(Chevron(centre + new Vector2(26f, 0f)));
        p.Fill(chevron.Grow(5f), dark);
        p.Fill(chevron, at => Color.Lerp(new Color(1f, 0.72f, 0.3f), new Color(0.95f, 0.4f, 0.1f), (at.X - 60f) / 140f));
        p.Glow(centre + new Vector2(76f, 0f), 40, new Color(1f, 0.6f, 0.25f), 0.9f);
        return p;
    }

    private static Shape Chevron(Vector2 tip) => Shape.Polygon(
        tip + new Vector2(-34f, -62f), tip + new Vector2(-6f, -62f), tip + new Vector2(40f, 0f),
        tip + new Vector2(-6f, 62f), tip + new Vector2(-34f, 62f), tip + new Vector2(12f, 0f));
}
