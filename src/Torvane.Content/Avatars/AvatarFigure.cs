using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Player;

namespace Torvane.Content.Avatars;

/// <summary>
/// The articulated crew figure every avatar is made of: head, torso, two-part arms and legs hung on joints that
/// the animation clips turn, sized by the avatar's build and dressed in its helmet, gear and colours. Its feet
/// stand at the figure's origin; it faces +Z. Its tree is Model / Body / Hips / (Torso / (Head, ArmL, ArmR), LegL,
/// LegR); the runner tilts Model and mirrors Body.
/// </summary>
public static class AvatarFigure
{
    public const string Model = "Model";
    public const string Body = "Model/Body";
    public const string Hips = Body + "/Hips";
    public const string Torso = Hips + "/Torso";
    public const string Head = Torso + "/Head";
    public const string ArmL = Torso + "/ArmL";
    public const string ArmR = Torso + "/ArmR";
    public const string ElbowL = ArmL + "/ElbowL";
    public const string ElbowR = ArmR + "/ElbowR";
    public const string LegL = Hips + "/LegL";
    public const string LegR = Hips + "/LegR";
    public const string KneeL = LegL + "/KneeL";
    public const string KneeR = LegR + "/KneeR";
    /// <summary>The cape's joint at the shoulders, on figures that wear one.</summary>
    public const string Cape = Torso + "/Cape";

    /// <summary>Height of the waist (the torso's joint) above the hip joint.</summary>
    public const float WaistHeight = 0.1f;
    /// <summary>How far below the hip joint the legs hang from.</summary>
    public const float HipDrop = 0.04f;
    public const float BootHeight = 0.1f;

    private const float UpperArm = 0.3f;

    /// <summary>Builds the figure of <paramref name="look"/> under <paramref name="root"/>; returns the Model object (the root's first child).</summary>
    public static SceneObject Build(Transform root, AvatarKit kit, AvatarLook look)
    {
        var build = look.Build;
        var paint = kit.Paint(look);
        var model = World.Current.CreateObject(Runner.Children.NameOf(Runner.RunnerChild.Model), root);
        var body = AvatarKit.Pivot("Body", model.Transform, Vector3.Zero);
        var hips = AvatarKit.Pivot("Hips", body, new Vector3(0f, build.HipHeight, 0f));
        AvatarKit.Part("Pelvis", hips, kit.Box, paint.Joint, new Vector3(0f, 0.02f, 0f), new Vector3(build.ChestWidth * 0.82f, 0.16f, build.ChestDepth * 0.92f));

        var torso = AvatarKit.Pivot("Torso", hips, new Vector3(0f, WaistHeight, 0f));
        float chestTop = 0.05f + build.ChestHeight;
        AvatarKit.Part("Chest", torso, kit.Box, paint.Suit, new Vector3(0f, 0.05f + build.ChestHeight / 2f, 0f),
            new Vector3(build.ChestWidth, build.ChestHeight, build.ChestDepth));
        AvatarKit.Part("Chest Stripe", torso, kit.Box, paint.Trim, new Vector3(0f, chestTop - 0.19f, build.ChestDepth / 2f + 0.005f),
            new Vector3(build.ChestWidth * 0.68f, 0.07f, 0.02f));

        var head = AvatarKit.Pivot("Head", torso, new Vector3(0f, chestTop + 0.05f, 0f));
        head.LocalScale = new Vector3(build.HeadSize);
        AvatarKit.Part("Neck", head, kit.Cylinder, paint.Joint, new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.08f, 0.12f));
        AvatarHeads.Build(build.Head, head, kit, paint);
        AvatarGear.Build(build, torso, kit, paint);

        BuildArm("L", -1f, torso, build, kit, paint);
        BuildArm("R", 1f, torso, build, kit, paint);
        BuildLeg("L", -1f, hips, build, kit, paint);
        BuildLeg("R", 1f, hips, build, kit, paint);
        return model;
    }

    private static void BuildArm(string side, float x, Transform torso, AvatarBuild build, AvatarKit kit, AvatarPaint paint)
    {
        float t = build.Limbs;
        var shoulder = AvatarKit.Pivot("Arm" + side, torso, new Vector3(build.ShoulderSpan * x, build.ChestHeight, 0f));
        AvatarKit.Part("Shoulder" + side, shoulder, kit.Sphere, paint.Trim, Vector3.Zero, new Vector3(0.15f * t));
        AvatarKit.Part("UpperArm" + side, shoulder, kit.Box, paint.Suit, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.11f * t, 0.28f, 0.11f * t));
        var elbow = AvatarKit.Pivot("Elbow" + side, shoulder, new Vector3(0f, -UpperArm, 0f));
        AvatarKit.Part("Forearm" + side, elbow, kit.Box, paint.Suit, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f * t, 0.26f, 0.1f * t));
        AvatarKit.Part("Glove" + side, elbow, kit.Sphere, paint.Joint, new Vector3(0f, -0.29f, 0f), new Vector3(0.11f * MathF.Sqrt(t)));
        if (build.Gear == GearKind.Armour)
            AvatarKit.Part("Guard" + side, shoulder, kit.Box, paint.Trim, new Vector3(0.03f * x, 0.06f, 0f), new Vector3(0.24f, 0.12f, 0.26f));
    }

    private static void BuildLeg(string side, float x, Transform hips, AvatarBuild build, AvatarKit kit, AvatarPaint paint)
    {
        float t = build.Limbs;
        float bone = build.LegBone;
        var hip = AvatarKit.Pivot("Leg" + side, hips, new Vector3(build.ChestWidth * 0.27f * x, -HipDrop, 0f));
        AvatarKit.Part("Thigh" + side, hip, kit.Box, paint.Suit, new Vector3(0f, -bone / 2f, 0f), new Vector3(0.15f * t, bone * 0.95f, 0.16f * t));
        var knee = AvatarKit.Pivot("Knee" + side, hip, new Vector3(0f, -bone, 0f));
        AvatarKit.Part("Shin" + side, knee, kit.Box, paint.Suit, new Vector3(0f, -bone / 2f, 0f), new Vector3(0.13f * t, bone * 0.9f, 0.14f * t));
        AvatarKit.Part("Boot" + side, knee, kit.Box, paint.Trim, new Vector3(0f, -bone - BootHeight / 2f, 0.05f),
            new Vector3(0.15f * t, BootHeight, 0.26f + 0.02f * t));
    }
}
