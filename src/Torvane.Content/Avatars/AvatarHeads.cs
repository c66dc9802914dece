/*
 * Builds the chosen head from painted primitives under the head joint, which AvatarFigure.Build
 * has already scaled by the build's head size. The measures here are therefore plain constants for
 * a head of size 1, and offsets and part sizes grow together. Each case stands alone, and a kind
 * without a case leaves just the neck, which the caller makes. Details are set slightly proud of
 * the shell or half sunk in it, so changing a helmet's size or centre means moving its visor,
 * lamps and trim too.
 */
using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Content.Avatars;

/// <summary>The helmets and heads of the crew figures, built on the head joint (the neck's base at its origin).</summary>
internal static class AvatarHeads
{
    public static void Build(HeadKind kind, Transform head, AvatarKit kit, AvatarPaint paint)
    {
        switch (kind)
        {
            case HeadKind.RoundHelmet:
                AvatarKit.Part("Helmet", head, kit.Sphere, paint.Suit, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f));
                // The box reaches z = 0.16, just past the helmet's 0.15 radius, so a shallow front
                // shows and the rest stays buried in the sphere.
                AvatarKit.Part("Visor", head, kit.Box, paint.Visor, new Vector3(0f, 0.18f, 0.12f), new Vector3(0.22f, 0.1f, 0.08f));
                break;
            case HeadKind.Hood:
                AvatarKit.Part("Hood", head, kit.Box, paint.Suit, new Vector3(0f, 0.17f, -0.01f), new Vector3(0.26f, 0.28f, 0.27f));
                AvatarKit.Part("Face", head, kit.Box, paint.Joint, new Vector3(0f, 0.16f, 0.12f), new Vector3(0.2f, 0.18f, 0.04f));
                // The face plate's front is at z = 0.14, so goggles centred there stand half out
                // of it.
                AvatarKit.Part("GoggleL", head, kit.Sphere, paint.Visor, new Vector3(-0.055f, 0.2f, 0.14f), new Vector3(0.085f));
                AvatarKit.Part("GoggleR", head, kit.Sphere, paint.Visor, new Vector3(0.055f, 0.2f, 0.14f), new Vector3(0.085f));
                // Its foot is at 0.39 - 0.1 = 0.29, under the hood's top at 0.31, which keeps it
                // rooted; the tip overlaps its upper end at 0.49.
                AvatarKit.Part("Antenna", head, kit.Cylinder, paint.Joint, new Vector3(0.09f, 0.39f, -0.06f), new Vector3(0.018f, 0.2f, 0.018f));
                AvatarKit.Part("Antenna Tip", head, kit.Sphere, paint.Lamp, new Vector3(0.09f, 0.5f, -0.06f), new Vector3(0.04f));
                break;
            case HeadKind.WorkHelmet:
                AvatarKit.Part("Helmet", head, kit.Box, paint.Suit, new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.28f, 0.3f));
                // Pushed 0.05 forward, the brim juts 0.08 past the helmet's front at 0.15, while
                // its rear edge stays inside the shell.
                AvatarKit.Part("Brim", head, kit.Box, paint.Suit, new Vector3(0f, 0.3f, 0.05f), new Vector3(0.34f, 0.04f, 0.36f));
                AvatarKit.Part("Face Plate", head, kit.Box, paint.Visor, new Vector3(0f, 0.15f, 0.145f), new Vector3(0.24f, 0.13f, 0.03f));
                // The cylinder stands along Y, so a quarter turn about X points it forward; its
                // 0.06 length then ends at z = 0.19, where the glass is centred.
                AvatarKit.Part("Lamp", head, kit.Cylinder, paint.Trim, new Vector3(0f, 0.27f, 0.16f), new Vector3(0.08f, 0.06f, 0.08f))
                    .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                AvatarKit.Part("Lamp Glass", head, kit.Sphere, paint.Lamp, new Vector3(0f, 0.27f, 0.19f), new Vector3(0.06f));
                break;
            case HeadKind.Dome:
                AvatarKit.Part("Helmet", head, kit.Sphere, paint.Suit, new Vector3(0f, 0.19f, 0f), new Vector3(0.29f, 0.36f, 0.3f));
                AvatarKit.Part("Visor", head, kit.Box, paint.Visor, new Vector3(0f, 0.19f, 0.11f), new Vector3(0.26f, 0.12f, 0.1f));
                AvatarKit.Part("Stripe", head, kit.Box, paint.Trim, new Vector3(0f, 0.36f, 0f), new Vector3(0.05f, 0.03f, 0.26f));
                // Sits a little above the stripe's centre, so its lower part is sunk in the stripe
                // and its upper part shows.
                AvatarKit.Part("Beacon", head, kit.Sphere, paint.Lamp, new Vector3(0f, 0.385f, 0.02f), new Vector3(0.045f));
                break;
            case HeadKind.Angular:
                AvatarKit.Part("Helmet", head, kit.Box, paint.Suit, new Vector3(0f, 0.18f, 0f), new Vector3(0.3f, 0.3f, 0.31f));
                AvatarKit.Part("Chin Guard", head, kit.Box, paint.Trim, new Vector3(0f, 0.07f, 0.11f), new Vector3(0.26f, 0.08f, 0.12f));
                // Painted with the lamp colour, not the visor's; it stands 0.011 out from the
                // helmet's front at 0.155.
                AvatarKit.Part("Visor Slit", head, kit.Box, paint.Lamp, new Vector3(0f, 0.2f, 0.156f), new Vector3(0.24f, 0.035f, 0.02f));
                // The fins mirror each other: X and the roll about Z change sign, while the pitch
                // about X stays the same. Change them as a pair.
                AvatarKit.Part("FinL", head, kit.Box, paint.Trim, new Vector3(-0.12f, 0.35f, -0.03f), new Vector3(0.035f, 0.14f, 0.2f))
                    .Transform.LocalEulerAngles = new Vector3(-20f, 0f, 12f);
                AvatarKit.Part("FinR", head, kit.Box, paint.Trim, new Vector3(0.12f, 0.35f, -0.03f), new Vector3(0.035f, 0.14f, 0.2f))
                    .Transform.LocalEulerAngles = new Vector3(-20f, 0f, -12f);
                break;
            case HeadKind.Crest:
                AvatarKit.Part("Helmet", head, kit.Sphere, paint.Suit, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f));
                AvatarKit.Part("Visor", head, kit.Box, paint.Visor, new Vector3(0f, 0.17f, 0.12f), new Vector3(0.24f, 0.08f, 0.08f));
                AvatarKit.Part("Crest", head, kit.Box, paint.Trim, new Vector3(0f, 0.34f, -0.04f), new Vector3(0.035f, 0.14f, 0.34f))
                    .Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
                // Its lower edge, 0.22, clears the visor's top at 0.21, so a thin line of helmet
                // shows between them.
                AvatarKit.Part("Brow", head, kit.Box, paint.Trim, new Vector3(0f, 0.235f, 0.125f), new Vector3(0.26f, 0.03f, 0.05f));
                break;
        }
    }
}
