/*
 * Describes the force-field placement and builds it in the scene. Kind joins the parameter table
 * to two callbacks: Build creates the trigger volume and its visuals, and Reach reports the space
 * to keep clear. Both read the same placement, so a change to the field's extent in Build needs
 * its match in Reach. The push itself belongs to the PushAway component, which gets its direction
 * at the end of Build.
 */
using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "push": a shimmering force field over its lane, chevrons and drifting sparks showing which way it throws: a
/// runner entering it is side-stepped <c>dir</c> lanes (1 right, −1 left); from the outer lane a push outward does
/// nothing. The open-path check keeps clear of it.
/// </summary>
public static class PushAwayHazard
{
    public const string Name = "push";
    public const string FieldName = "Field";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("dir", 1f), ("w", 2.2f), ("h", 3f), ("len", 3f)),
            Reach: Reach),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        var centre = StandingCentre(size);
        int dir = Whole(p, "dir");
        var volume = root.AddComponent<BoxCollider>();
        volume.Center = centre;
        volume.Size = size;
        volume.IsTrigger = true;

        kit.Box(FieldName, root.Transform, size, centre, kit.Field);
        kit.Box("Emitter", root.Transform, new Vector3(size.X + 0.2f, 0.08f, size.Z + 0.2f), new Vector3(0f, 0.04f, size.Z / 2f), kit.Emitter);
        // Just the sign is kept for the visuals: a dir of −2 gives −1 here, while PushAway still
        // receives −2.
        float pointing = MathF.Sign(dir);
        foreach (var y in (ReadOnlySpan<float>)[size.Y * 0.35f, size.Y * 0.7f])
            Chevron(root.Transform, kit, new Vector3(0f, y, -0.02f), pointing);

        var drift = root.World.CreateObject("Drift", root.Transform);
        // Sparks start at the side the push comes from and blow across: with dir 1 and width 2.2
        // they start at x −1.1, heading for +x.
        drift.Transform.LocalPosition = new Vector3(-pointing * size.X / 2f, size.Y / 2f, size.Z / 2f);
        drift.Transform.LocalRotation = Orientation.FromEuler(0f, pointing >= 0f ? 90f : -90f, 0f);
        var sparks = drift.AddComponent<ParticleSystem>();
        sparks.SharedMaterial = kit.Glow;
        sparks.ShapeRadius = MathF.Min(size.Y, size.Z) / 2f;
        sparks.ConeAngle = 8f;
        sparks.RateOverTime = 30f;
        sparks.StartSpeedMin = 3f;
        sparks.StartSpeedMax = 5f;
        // Lifetimes are width over speed, so they depend on the 5 and 3 m/s above: a width of 2.2
        // gives 0.44 to 0.73 seconds.
        sparks.StartLifetimeMin = size.X / 5f;
        sparks.StartLifetimeMax = size.X / 3f;
        sparks.StartSizeMin = 0.08f;
        sparks.StartSizeMax = 0.16f;
        sparks.StartColorMin = new Color(0.9f, 0.4f, 1f);
        sparks.StartColorMax = new Color(1f, 0.7f, 1f);
        sparks.ColorOverLifetimeEnd = new Color(0.9f, 0.4f, 1f, 0f);
        sparks.SimulateInWorldSpace = false;

        root.AddComponent<PushAway>().pushDir = dir;
    }

    /// <summary>A glowing "&gt;" (or "&lt;") on the field's front face, pointing the way it pushes.</summary>
    private static void Chevron(Transform parent, HazardKit kit, Vector3 centre, float pointing)
    {
        var bar = new Vector3(0.75f, 0.12f, 0.02f);
        foreach (var up in (ReadOnlySpan<float>)[1f, -1f])
        {
            // The bars tilt 40° in opposite senses and meet at the tip: half a bar spans 0.375 ×
            // sin 40° ≈ 0.24 in height, which matches the 0.24 offset. Changing the length or
            // angle means changing that offset too.
            var stroke = kit.Box("Chevron", parent, bar, centre + new Vector3(-pointing * 0.12f, up * 0.24f, 0f), kit.Chevron);
            stroke.Transform.LocalRotation = Orientation.FromEuler(0f, 0f, -up * pointing * 40f);
        }
    }

    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        return [LaneSpan(p, lane, 0f, p["h"], avoid: true)];
    }
}
