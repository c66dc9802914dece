using System.Numerics;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;

namespace Torvane.Content.Ads;

/// <summary>
/// The spots the ad networks carry, each a short animated picture of the game itself: the crew's suits (an
/// avatar), light trails (an effect), the twelve station sections (the stages) and the shield. Each is a recipe
/// of layered pictures and texts with one clip of its own length, played in real time while the game is held.
/// </summary>
public static class AdSpots
{
    public const string Crew = "crew-suits";
    public const string Trails = "light-trails";
    public const string Station = "twelve-sections";
    public const string Shield = "shield";

    public static readonly AdSpot CrewSpot = new(Crew, 10f);
    public static readonly AdSpot TrailsSpot = new(Trails, 8f);
    public static readonly AdSpot StationSpot = new(Station, 12f);
    public static readonly AdSpot ShieldSpot = new(Shield, 6f);

    public static IReadOnlyList<AdSpot> All { get; } = [CrewSpot, TrailsSpot, StationSpot, ShieldSpot];

    /// <summary>What each network carries: the mediated network every spot, the others a share of them.</summary>
    public static (IReadOnlyList<AdSpot> Mediated, IReadOnlyList<AdSpot> Social, IReadOnlyList<AdSpot> Video) Catalogues { get; } =
        (All, [CrewSpot, StationSpot, ShieldSpot], [TrailsSpot, StationSpot, ShieldSpot]);

    /// <summary>Canvas units a backdrop covers, a little more than the portrait canvas so it can zoom and still fill it.</summary>
    private static readonly Vector2 s_backdropSize = new(1240f, 2204f);

    private const string ClipState = "Spot";

    /// <summary>The recipe of each spot's picture, by spot id.</summary>
    public static Dictionary<string, Template> Pictures(AdPictures pictures, UiSkin skin) => new()
    {
        [Crew] = Spot(CrewSpot, pictures.Corridor, AdTexts.CrewTitle, AdTexts.CrewLine, clip => CrewLayers(clip, pictures)),
        [Trails] = Spot(TrailsSpot, pictures.Nebula, AdTexts.TrailTitle, AdTexts.TrailLine, clip => TrailLayers(clip, pictures)),
        // The station's ring fills the sky under the title, so its line stands below the ring.
        [Station] = Spot(StationSpot, pictures.Station, AdTexts.StationTitle, AdTexts.StationLine, clip => StationLayers(clip, skin),
            lineHeight: -200f),
        [Shield] = Spot(ShieldSpot, pictures.AlertCorridor, AdTexts.ShieldTitle, AdTexts.ShieldLine, clip => ShieldLayers(clip, pictures)),
    };

    /// <summary>
    /// A spot: its backdrop zooming slowly, the layers its <paramref name="layers"/> adds, and its title and line
    /// coming in one after the other, the line at <paramref name="lineHeight"/> above the canvas's centre.
    /// </summary>
    private static Template Spot(AdSpot spot, Sprite backdrop, string title, string line, Action<SpotClip> layers,
        float lineHeight = 440f) => new(spot.Id, parent =>
    {
        var root = UiKit.Fill(parent!, spot.Id);
        var clip = new SpotClip(root.Transform, new AnimationClip(ClipState, spot.Seconds));
        var back = clip.Picture("Backdrop", backdrop, s_backdropSize, Vector2.Zero);
        back.PreserveAspect = false;
        clip.Clip.Track("Backdrop", AnimatedProperty.ScaleX, (0f, 1f), (spot.Seconds, 1.18f))
            .Track("Backdrop", AnimatedProperty.ScaleY, (0f, 1f), (spot.Seconds, 1.18f));
        layers(clip);

        var titleLabel = UiKit.Shadowed(UiKit.Label(root.Transform, "Title", title, TypeScale.Title, UiKit.Centre,
            new Vector2(1000f, 230f), new Vector2(0f, 680f), color: UiSkin.Gold, bold: true));
        titleLabel.Color = titleLabel.Color.WithAlpha(0f);
        clip.FadeIn("Title", 0.8f, pop: true);
        var lineLabel = UiKit.Shadowed(UiKit.Label(root.Transform, "Line", line, TypeScale.Heading, UiKit.Centre,
            new Vector2(960f, 200f), new Vector2(0f, lineHeight), bold: true));
        lineLabel.Color = lineLabel.Color.WithAlpha(0f);
        clip.FadeIn("Line", MathF.Min(3f, spot.Seconds * 0.35f), pop: false);

        var controller = new AnimatorController(spot.Id);
        controller.AddState(ClipState, clip.Clip);
        controller.DefaultState = ClipState;
        UiClips.Animate(root, controller);
        return root;
    });

    /// <summary>A runner bursts in from the side and bobs through streaming speed lines; two more styles join it.</summary>
    private static void CrewLayers(SpotClip clip, AdPictures pictures)
    {
        float length = clip.Clip.Length;
        for (int i = 0; i < 5; i++)
        {
            string name = $"Line {i}";
            var streak = clip.Picture(name, pictures.Streak, new Vector2(900f, 36f), new Vector2(0f, -520f + i * 190f));
            streak.Color = UiSkin.Cyan.WithAlpha(0.55f);
            clip.Sweep(name, AnimatedProperty.AnchoredPositionY, from: 900f - i * 60f, to: -1100f, period: 0.7f + i * 0.09f, offset: i * 0.21f);
        }
        // Two more styles step in behind the first one.
        float[] sides = [0f, -300f, 300f];
        for (int i = pictures.Runners.Length - 1; i >= 0; i--)
        {
            string name = $"Runner {i}";
            float scale = i == 0 ? 1f : 0.72f;
            float feet = -660f + 400f * scale; // all three stand on one floor
            clip.Picture(name, pictures.Runners[i], new Vector2(500f, 800f) * scale, new Vector2(sides[i], feet));
            float at = i == 0 ? 0f : 3.6f + i * 0.5f;
            clip.Clip.Track(name, AnimatedProperty.AnchoredPositionX, Interpolation.Smooth, (0f, i == 0 ? -1000f : sides[i] * 4f), (at, i == 0 ? -1000f : sides[i] * 4f), (at + 0.9f, sides[i]));
            var bob = new List<(float, float)>();
            for (float t = i * 0.11f; t < length; t += 0.32f)
            {
                bob.Add((t, feet));
                bob.Add((t + 0.16f, feet + 35f * scale));
            }
            clip.Clip.Track(name, AnimatedProperty.AnchoredPositionY, Interpolation.Smooth, [.. bob]);
        }
    }

    /// <summary>Three ribbons of light sweep across deep space, sparkling where they pass.</summary>
    private static void TrailLayers(SpotClip clip, AdPictures pictures)
    {
        Color[] colours = [UiSkin.Cyan, UiSkin.Accent, new Color(0.75f, 0.5f, 1f)];
        for (int i = 0; i < colours.Length; i++)
        {
            string name = $"Trail {i}";
            var trail = clip.Picture(name, pictures.Streak, new Vector2(1500f, 110f), new Vector2(0f, 260f - i * 300f));
            trail.Color = colours[i];
            clip.Sweep(name, AnimatedProperty.AnchoredPositionX, from: -1700f, to: 1700f, period: 2.4f, offset: 0.5f + i * 0.55f);
        }
        for (int i = 0; i < 6; i++)
        {
            string name = $"Sparkle {i}";
            var sparkle = clip.Picture(name, pictures.Sparkle, new Vector2(150f), new Vector2(-380f + i * 150f, 260f - (i % 3) * 300f));
            sparkle.Color = colours[i % 3];
            float at = 1.2f + i * 0.45f;
            clip.Clip.Track(name, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 0f), (at, 0f), (at + 0.25f, 1.5f), (at + 0.8f, 0f))
                .Track(name, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 0f), (at, 0f), (at + 0.25f, 1.5f), (at + 0.8f, 0f));
        }
    }

    /// <summary>The station slowly grows nearer; three stars light up, one after the other.</summary>
    private static void StationLayers(SpotClip clip, UiSkin skin)
    {
        for (int i = 0; i < 3; i++)
        {
            string name = $"Star {i}";
            clip.Picture(name, skin.Star, new Vector2(170f), new Vector2((i - 1) * 200f, -640f));
            float at = 6.5f + i * 0.6f;
            clip.Clip.Track(name, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 0f), (at, 0f), (at + 0.2f, 1.6f), (at + 0.35f, 1f))
                .Track(name, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 0f), (at, 0f), (at + 0.2f, 1.6f), (at + 0.35f, 1f));
        }
    }

    /// <summary>The shield pulses over a corridor in alert.</summary>
    private static void ShieldLayers(SpotClip clip, AdPictures pictures)
    {
        clip.Picture("Shield", pictures.Shield, new Vector2(620f), new Vector2(0f, -250f));
        var pulse = new List<(float, float)> { (0f, 0f), (0.5f, 1.15f) };
        for (float t = 0.8f; t < clip.Clip.Length; t += 0.5f)
        {
            pulse.Add((t, 1f));
            pulse.Add((t + 0.25f, 1.1f));
        }
        clip.Clip.Track("Shield", AnimatedProperty.ScaleX, Interpolation.Smooth, [.. pulse])
            .Track("Shield", AnimatedProperty.ScaleY, Interpolation.Smooth, [.. pulse]);
    }

    /// <summary>A spot's layers and the one clip that moves them.</summary>
    private sealed class SpotClip(Transform root, AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public Image Picture(string name, Sprite sprite, Vector2 size, Vector2 position)
        {
            var image = UiKit.Picture(root, name, sprite, UiKit.Centre, size, position);
            return image;
        }

        /// <summary>Fades a layer in at <paramref name="at"/> seconds, popping it from larger when asked.</summary>
        public void FadeIn(string name, float at, bool pop)
        {
            Clip.Track(name, AnimatedProperty.ColorA, Interpolation.Smooth, (0f, 0f), (at, 0f), (at + 0.4f, 1f));
            if (!pop)
                return;
            Clip.Track(name, AnimatedProperty.ScaleX, Interpolation.Smooth, (0f, 1.5f), (at, 1.5f), (at + 0.35f, 1f))
                .Track(name, AnimatedProperty.ScaleY, Interpolation.Smooth, (0f, 1.5f), (at, 1.5f), (at + 0.35f, 1f));
        }

        /// <summary>Moves a layer from one place to another again and again, jumping back at the end of each pass.</summary>
        public void Sweep(string name, AnimatedProperty property, float from, float to, float period, float offset)
        {
            var keys = new List<(float, float)> { (0f, from) };
            for (float t = offset; t < Clip.Length; t += period)
            {
                keys.Add((t, from));
                keys.Add((t + period * 0.999f, to));
            }
            Clip.Track(name, property, Interpolation.Linear, [.. keys]);
        }
    }
}
