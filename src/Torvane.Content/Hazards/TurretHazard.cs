using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "turret": a sentry standing in its lane that fires a bolt back down the lane every <c>min</c> to <c>max</c>
/// seconds, at <c>muzzle</c> height; a bolt flies at 50 m/s for <c>life</c> seconds or until it strikes something,
/// and touching one is lethal. The sentry itself is a solid obstacle. The open-path check keeps the lane clear over
/// the stretch its bolts cover.
/// </summary>
public static class TurretHazard
{
    public const string Name = "turret";
    public const string MuzzleName = "Muzzle";

    /// <summary>How far in front of the sentry's head a bolt starts: clear of the sentry's own colliders.</summary>
    public const float MuzzleAhead = 1f;

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("min", 2f), ("max", 3.5f), ("life", 1f), ("muzzle", 1.2f), ("len", 1.2f)),
            Reach: Reach,
            Check: p => Positive(p, "min", "life", "muzzle") ?? (p["max"] >= p["min"] ? null : "needs max of at least min")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        float muzzle = p["muzzle"];
        kit.Drones.Turret(root.Transform, kit, muzzle);
        var gun = root.World.CreateObject(MuzzleName, root.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, muzzle, 0.6f - MuzzleAhead);
        gun.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f); // facing the runner
        var shots = gun.AddComponent<EffectOnOff>();
        shots.effectPrefab = kit.Drones.BoltTemplate;
        shots.intervalMin = p["min"];
        shots.intervalMax = p["max"];
        shots.effectDestroyTime = p["life"];
    }

    /// <summary>The sentry, and its lane at bolt height from the muzzle back as far as a bolt flies.</summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), y = p["muzzle"], r = DroneKit.BoltRadius, z = p.Z;
        float reach = DroneBullet.DefaultSpeed * p["life"] + DroneKit.BoltLength;
        return
        [
            Span(x - 0.6f, x + 0.6f, 0f, y + 0.25f, z, z + p["len"], avoid: false),
            Span(x - r, x + r, y - r, y + r, z + 0.6f - MuzzleAhead - reach, z, avoid: true),
        ];
    }
}
