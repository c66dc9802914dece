using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The models that stand for the effects on the store's tiles and in its preview, in each effect's own colours:
/// speed lines with an arrow for the acceleration effects, a star for the perfect-jump effects, and the trail's
/// ribbons. Like the figures, they stand about a metre above their origin, facing +Z.
/// </summary>
public static class EffectEmblems
{
    private const float Middle = 1f;

    /// <summary>The emblem of effect <paramref name="index"/> of kind <paramref name="kind"/> (0 acceleration, 1 perfect jump, 2 trail).</summary>
    public static Template Create(int kind, int index, AvatarKit kit)
    {
        var look = EffectLooks.OfKind(kind)[index];
        var main = new Material(look.ItemId + " Emblem", RenderRegistry.UnlitShader) { Color = look.Main };
        var accent = new Material(look.ItemId + " Emblem Accent", RenderRegistry.UnlitShader) { Color = look.Accent };
        return new Template(look.ItemId, parent =>
        {
            var root = World.Current.CreateObject(look.ItemId, parent);
            switch (kind)
            {
                case EffectLooks.AccelKind:
                    SpeedLines(root.Transform, kit, main, accent, lines: 3 + index);
                    break;
                case EffectLooks.PerfectJumpKind:
                    Star(root.Transform, kit, main, accent, spikes: 6 + 2 * index);
                    break;
                default:
                    Ribbons(root.Transform, kit, main, accent, ribbons: index switch { 0 => 1, 3 => 3, _ => 2 });
                    break;
            }
            return root;
        });
    }

    /// <summary>Lines streaming back from an arrow that points the way the runner goes (the viewer's right: the model's −x).</summary>
    private static void SpeedLines(Transform root, AvatarKit kit, Material main, Material accent, int lines)
    {
        for (int i = 0; i < lines; i++)
        {
            float y = Middle + (i - (lines - 1) / 2f) * (1f / lines);
            float length = 0.7f + 0.45f * MathF.Abs(MathF.Sin(i * 1.7f + 0.6f));
            AvatarKit.Part("Line", root, kit.Box, i % 2 == 0 ? main : accent, new Vector3(length / 2f - 0.25f, y, 0f),
                new Vector3(length, 0.07f, 0.07f));
        }
        Bar(root, kit, accent, new Vector3(-0.5f, Middle + 0.17f, 0f), new Vector3(0.5f, 0.1f, 0.1f), 40f);
        Bar(root, kit, accent, new Vector3(-0.5f, Middle - 0.17f, 0f), new Vector3(0.5f, 0.1f, 0.1f), -40f);
    }

    private static void Star(Transform root, AvatarKit kit, Material main, Material accent, int spikes)
    {
        AvatarKit.Part("Core", root, kit.Sphere, accent, new Vector3(0f, Middle, 0f), new Vector3(0.36f));
        for (int i = 0; i < spikes; i++)
        {
            float angle = i * 360f / spikes;
            float length = i % 2 == 0 ? 0.5f : 0.34f;
            float r = 0.22f + length / 2f;
            var (s, c) = MathF.SinCos(angle * MathF.PI / 180f);
            Bar(root, kit, main, new Vector3(c * r, Middle + s * r, 0f), new Vector3(length, 0.08f, 0.08f), angle);
        }
    }

    private static void Ribbons(Transform root, AvatarKit kit, Material main, Material accent, int ribbons)
    {
        const int segments = 9;
        for (int r = 0; r < ribbons; r++)
        {
            float lift = (r - (ribbons - 1) / 2f) * 0.32f;
            for (int i = 0; i < segments; i++)
            {
                float u = i / (segments - 1f);
                float x = -0.6f + 1.2f * u;
                float y = Middle + lift + 0.22f * MathF.Sin(u * MathF.Tau);
                float slope = 0.22f * MathF.Tau / 1.2f * MathF.Cos(u * MathF.Tau);
                float width = 0.05f + 0.1f * u;
                Bar(root, kit, (i + r) % 3 == 2 ? accent : main, new Vector3(x, y, 0f), new Vector3(0.17f, width, 0.05f),
                    MathF.Atan(slope) * 180f / MathF.PI);
            }
        }
    }

    private static void Bar(Transform root, AvatarKit kit, Material material, Vector3 at, Vector3 size, float roll) =>
        AvatarKit.Part("Bar", root, kit.Box, material, at, size).Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
}
