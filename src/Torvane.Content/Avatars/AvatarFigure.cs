using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Player;

namespace Torvane.Content.Avatars;

/// <summary>
/// The articulated crew figure every avatar is made of: head, torso, two-part arms and legs hung on joints that
/// the animation clips turn. Its feet stand at the figure's origin; it faces +Z. Its tree is
/// Model / Body / Hips / (Torso / (Head, ArmL, ArmR), LegL, LegR); the runner tilts Model and mirrors Body.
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

    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipHeight = 0.92f;

    /// <summary>Builds the figure under <paramref name="root"/> in the runner's suit; returns the Model object (the root's first child).</summary>
    public static SceneObject Build(Transform root, AvatarKit kit) => Build(root, kit, kit.RunnerLook);

    /// <summary>Builds the figure under <paramref name="root"/> dressed in <paramref name="look"/>; returns the Model object (the root's first child).</summary>
    public static SceneObject Build(Transform root, AvatarKit kit, FigureLook look)
    {
        var model = World.Current.CreateObject(Runner.Children.NameOf(Runner.RunnerChild.Model), root);
        var body = AvatarKit.Pivot("Body", model.Transform, Vector3.Zero);
        var hips = AvatarKit.Pivot("Hips", body, new Vector3(0f, HipHeight, 0f));
        AvatarKit.Part("Pelvis", hips, kit.Box, look.Joint, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.16f, 0.24f));

        var torso = AvatarKit.Pivot("Torso", hips, new Vector3(0f, 0.1f, 0f));
        AvatarKit.Part("Chest", torso, kit.Box, look.Suit, new Vector3(0f, 0.3f, 0f), new Vector3(0.44f, 0.5f, 0.26f));
        AvatarKit.Part("Chest Stripe", torso, kit.Box, look.Trim, new Vector3(0f, 0.36f, 0.135f), new Vector3(0.3f, 0.07f, 0.02f));
        AvatarKit.Part("Backpack", torso, kit.Box, look.Joint, new Vector3(0f, 0.32f, -0.19f), new Vector3(0.32f, 0.38f, 0.14f));

        var head = AvatarKit.Pivot("Head", torso, new Vector3(0f, 0.6f, 0f));
        AvatarKit.Part("Neck", head, kit.Cylinder, look.Joint, new Vector3(0f, 0.02f, 0f), new Vector3(0.12f, 0.08f, 0.12f));
        AvatarKit.Part("Helmet", head, kit.Sphere, look.Suit, new Vector3(0f, 0.17f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        AvatarKit.Part("Visor", head, kit.Box, look.Visor, new Vector3(0f, 0.18f, 0.12f), new Vector3(0.22f, 0.1f, 0.08f));

        BuildArm("L", -1f, torso, kit, look);
        BuildArm("R", 1f, torso, kit, look);
        BuildLeg("L", -1f, hips, kit, look);
        BuildLeg("R", 1f, hips, kit, look);
        return model;
    }

    private static void BuildArm(string side, float x, Transform torso, AvatarKit kit, FigureLook look)
    {
        var shoulder = AvatarKit.Pivot("Arm" + side, torso, new Vector3(0.29f * x, 0.5f, 0f));
        AvatarKit.Part("Shoulder" + side, shoulder, kit.Sphere, look.Trim, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f));
        AvatarKit.Part("UpperArm" + side, shoulder, kit.Box, look.Suit, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f, 0.28f, 0.11f));
        var elbow = AvatarKit.Pivot("Elbow" + side, shoulder, new Vector3(0f, -0.3f, 0f));
        AvatarKit.Part("Forearm" + side, elbow, kit.Box, look.Suit, new Vector3(0f, -0.13f, 0f), new Vector3(0.1f, 0.26f, 0.1f));
        AvatarKit.Part("Glove" + side, elbow, kit.Sphere, look.Joint, new Vector3(0f, -0.29f, 0f), new Vector3(0.11f, 0.11f, 0.11f));
    }

    private static void BuildLeg(string side, float x, Transform hips, AvatarKit kit, FigureLook look)
    {
        var hip = AvatarKit.Pivot("Leg" + side, hips, new Vector3(0.12f * x, -0.04f, 0f));
        AvatarKit.Part("Thigh" + side, hip, kit.Box, look.Suit, new Vector3(0f, -0.2f, 0f), new Vector3(0.15f, 0.4f, 0.16f));
        var knee = AvatarKit.Pivot("Knee" + side, hip, new Vector3(0f, -0.42f, 0f));
        AvatarKit.Part("Shin" + side, knee, kit.Box, look.Suit, new Vector3(0f, -0.2f, 0f), new Vector3(0.13f, 0.38f, 0.14f));
        AvatarKit.Part("Boot" + side, knee, kit.Box, look.Trim, new Vector3(0f, -0.42f, 0.05f), new Vector3(0.15f, 0.1f, 0.26f));
    }
}
