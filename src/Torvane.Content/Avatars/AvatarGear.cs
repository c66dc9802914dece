/*
 * Adds the one set of back gear a build calls for, as painted boxes and cylinders hung on the
 * torso joint so that they turn with it. AvatarFigure.Build calls it once the torso exists, and a
 * gear kind without a case adds nothing. Widths and depths that wrap the chest come from the
 * build, while packs and tanks keep a fixed size. Armour is only partly made here: its shoulder
 * guards are added in AvatarFigure.BuildArm, so they move with the arms.
 */
using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Content.Avatars;

/// <summary>What the crew figures carry on their backs, built on the torso joint (the waist at its origin).</summary>
internal static class AvatarGear
{
    public static void Build(AvatarBuild build, Transform torso, AvatarKit kit, AvatarPaint paint)
    {
        // The figure faces +Z, so this is the chest's rear face and -back its front face: a depth
        // of 0.3 gives -0.15 and 0.15.
        float back = -build.ChestDepth / 2f;
        // The chest box starts 0.05 above the waist, so 0.55 of its height lands just over its
        // centre: a height of 0.5 gives 0.325 against 0.3.
        float mid = 0.05f + build.ChestHeight * 0.55f;
        switch (build.Gear)
        {
            case GearKind.Backpack:
                // Half the depth is 0.07 but the centre is only 0.06 behind the chest, so the pack
                // sinks 0.01 in and leaves no gap.
                AvatarKit.Part("Backpack", torso, kit.Box, paint.Joint, new Vector3(0f, mid, back - 0.06f), new Vector3(0.32f, 0.38f, 0.14f));
                break;
            case GearKind.Scarf:
                AvatarKit.Part("Scarf", torso, kit.Box, paint.Trim, new Vector3(0f, build.ChestHeight - 0.02f, 0f),
                    new Vector3(build.ChestWidth * 0.7f, 0.07f, build.ChestDepth + 0.04f));
                AvatarKit.Part("Scarf Tail", torso, kit.Box, paint.Trim, new Vector3(0.06f, build.ChestHeight - 0.2f, back - 0.03f), new Vector3(0.1f, 0.36f, 0.025f))
                    .Transform.LocalEulerAngles = new Vector3(-14f, 0f, 6f);
                AvatarKit.Part("Pouch", torso, kit.Box, paint.Joint, new Vector3(build.ChestWidth * 0.42f, 0.02f, 0.04f), new Vector3(0.1f, 0.12f, 0.16f));
                break;
            case GearKind.Tanks:
                AvatarKit.Part("Tool Pack", torso, kit.Box, paint.Trim, new Vector3(0f, mid, back - 0.07f), new Vector3(0.24f, 0.34f, 0.14f));
                AvatarKit.Part("TankL", torso, kit.Cylinder, paint.Joint, new Vector3(-0.17f, mid + 0.02f, back - 0.1f), new Vector3(0.13f, 0.44f, 0.13f));
                AvatarKit.Part("TankR", torso, kit.Cylinder, paint.Joint, new Vector3(0.17f, mid + 0.02f, back - 0.1f), new Vector3(0.13f, 0.44f, 0.13f));
                AvatarKit.Part("Hazard Band", torso, kit.Box, paint.Trim, new Vector3(0f, 0.1f, 0f),
                    new Vector3(build.ChestWidth + 0.02f, 0.06f, build.ChestDepth + 0.02f));
                break;
            case GearKind.Medkit:
                AvatarKit.Part("Medkit", torso, kit.Box, paint.Suit, new Vector3(0f, mid, back - 0.08f), new Vector3(0.3f, 0.3f, 0.16f));
                // The medkit's outer face lies at back - 0.16; a centre 0.005 further out rests
                // these 0.01 thick bars exactly on it.
                AvatarKit.Part("Cross Bar", torso, kit.Box, paint.Trim, new Vector3(0f, mid, back - 0.165f), new Vector3(0.2f, 0.06f, 0.01f));
                AvatarKit.Part("Cross Post", torso, kit.Box, paint.Trim, new Vector3(0f, mid, back - 0.165f), new Vector3(0.06f, 0.2f, 0.01f));
                AvatarKit.Part("Chest Bar", torso, kit.Box, paint.Trim, new Vector3(-0.1f, mid + 0.08f, -back + 0.005f), new Vector3(0.1f, 0.03f, 0.01f));
                AvatarKit.Part("Chest Post", torso, kit.Box, paint.Trim, new Vector3(-0.1f, mid + 0.08f, -back + 0.005f), new Vector3(0.03f, 0.1f, 0.01f));
                break;
            case GearKind.Armour:
                AvatarKit.Part("Breast Plate", torso, kit.Box, paint.Trim, new Vector3(0f, mid + 0.04f, -back + 0.01f),
                    new Vector3(build.ChestWidth * 0.8f, build.ChestHeight * 0.5f, 0.04f));
                AvatarKit.Part("Back Plate", torso, kit.Box, paint.Trim, new Vector3(0f, mid, back - 0.03f), new Vector3(0.42f, 0.42f, 0.06f));
                // The breast plate's front is at -back + 0.03, so the badge, 0.01 thick, starts
                // there; move both together.
                AvatarKit.Part("Badge", torso, kit.Box, paint.Lamp, new Vector3(0.12f, mid + 0.1f, -back + 0.035f), new Vector3(0.06f, 0.06f, 0.01f));
                break;
            case GearKind.Cape:
                // The name must stay in step with AvatarFigure.Cape, the path of this joint.
                var cape = AvatarKit.Pivot("Cape", torso, new Vector3(0f, build.ChestHeight - 0.02f, back - 0.02f));
                cape.LocalEulerAngles = new Vector3(8f, 0f, 0f);
                // Centred half its 0.9 length below the joint, the cloth has its top edge on the
                // pivot and swings from the shoulders.
                AvatarKit.Part("Cloth", cape, kit.Box, paint.Joint, new Vector3(0f, -0.45f, 0f), new Vector3(build.ChestWidth + 0.12f, 0.9f, 0.03f));
                AvatarKit.Part("Clasp", torso, kit.Box, paint.Trim, new Vector3(0f, build.ChestHeight - 0.02f, 0f),
                    new Vector3(build.ChestWidth + 0.04f, 0.05f, build.ChestDepth + 0.05f));
                AvatarKit.Part("Sash", torso, kit.Box, paint.Trim, new Vector3(0f, mid, -back + 0.005f), new Vector3(0.05f, build.ChestHeight * 0.9f, 0.01f))
                    .Transform.LocalEulerAngles = new Vector3(0f, 0f, 28f);
                break;
        }
    }
}
