using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;
using AttackType = Torvane.Game.Hazards.AttackDrone.AttackType;

namespace Torvane.Content.Hazards;

/// <summary>
/// "drone": an attack drone hovering over its lane at <c>y</c>, woken when the runner is <c>detect</c> away, that
/// attacks as its <c>type</c> says: 0 sweeps a downward laser from its outer lane across the corridor and back
/// (<c>speed</c> across, resting <c>wait</c> at each lane), 1 lights a warning lamp, rises almost a metre over
/// <c>wait</c> and fires a laser back down its lane, 2 dives at the runner at <c>dive</c>, 3 dives firing shots that
/// scorch the floor ahead of it, 4 spins (<c>spin</c> degrees a second) with a fixed downward laser. Its hull is
/// lethal to touch. The open-path check keeps clear of where each kind can strike while the runner passes.
/// </summary>
public static class DroneHazard
{
    public const string Name = "drone";

    /// <summary>Seconds of slack either side of when the runner can pass a sweeping drone.</summary>
    private const float PassingSlack = 0.1f;

    /// <summary>How far the beam of a horizontal shot stays off the height it rises to (it rises almost 1).</summary>
    private const float BeamSlack = 0.1f;

    /// <summary>Half the span of the hull, and of its spinning rotors.</summary>
    private static readonly float HullHalf = DroneKit.HullSize.X / 2f;
    private const float RotorHalf = 0.95f;

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("type", 0f), ("speed", 5f), ("dive", 15f), ("wait", 1f), ("spin", 360f), ("detect", 15f), ("y", 4.5f)),
            Reach: Reach,
            Check: Check),
        Build);

    private static string? Check(LayoutPlacement p) =>
        OneOf(p, "type", 0, 4)
        ?? Positive(p, "y")
        ?? NotNegative(p, "speed", "dive", "wait", "detect")
        ?? (Whole(p, "type") == (int)AttackType.VerticalShot && (p.Lanes & Lanes.Centre) != 0 ? "of type 0 sweeps from an outer lane (L or R)" : null);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var type = (AttackType)Whole(p, "type");
        var drones = kit.Drones;
        drones.Body(root.Transform, kit);

        var drone = root.AddComponent<AttackDrone>();
        drone.attackType = type;
        drone.direction = root.Transform.LocalPosition.X > 0f ? -1 : 1; // a sweep heads into the corridor
        drone.moveSpeed = p["speed"];
        drone.approachSpeed = p["dive"];
        drone.waitTime = p["wait"];
        drone.angularSpeed = p["spin"];
        drone.detectDistance = p["detect"];
        drone.verticalLaserPrefab = drones.VerticalBeam;
        drone.horizontalLaserPrefab = drones.HorizontalBeam;
        drone.burntMarkPrefab = drones.ScorchMark;
        if (type == AttackType.ApproachingShot)
            drone.lighting = Lamp(root, "Muzzle flash", new Vector3(0f, -0.2f, -0.5f), 6f, 5f, kit, glass: false);
        if (type == AttackType.HorizontalShot)
        {
            drone.detectLight = Lamp(root, "Warning light", new Vector3(0f, 0.3f, -0.3f), 7f, 3f, kit, glass: true);
            drone.detectLight.Enabled = false;
        }
    }

    /// <summary>A red light on the drone, with a glass that glows while it is on.</summary>
    private static Light Lamp(SceneObject root, string name, Vector3 at, float range, float intensity, HazardKit kit, bool glass)
    {
        var lamp = glass
            ? kit.Sphere(name, root.Transform, 0.1f, at, kit.Fx.LampGlass(0))
            : root.World.CreateObject(name, root.Transform);
        lamp.Transform.LocalPosition = at;
        var light = lamp.AddComponent<Light>();
        light.Color = CorridorFxKit.LampColors[0];
        light.Range = range;
        light.Intensity = intensity;
        if (glass)
            lamp.AddComponent<LightGlow>().light = light;
        return light;
    }

    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), y = p["y"], z = p.Z, detect = p["detect"], hd = runner.ColliderRadius;
        // Where the runner's middle is when it wakes the drone: its front at the near side of the volume.
        float wakeGap = detect + 0.5f + hd;
        float fastest = MathF.Max(runner.TopSpeed, runner.FlySpeed);
        switch ((AttackType)Whole(p, "type"))
        {
            case AttackType.VerticalShot:
            {
                // Where the laser is while the runner passes under it, at any ground speed.
                float from = (wakeGap - hd - HullHalf) / runner.TopSpeed - PassingSlack;
                float to = (wakeGap + hd + HullHalf) / runner.RunSpeed + PassingSlack;
                var sweep = DroneSweep.From(x, x > 0f ? -1 : 1, runner.LaneWidth, p["speed"], p["wait"]);
                var (min, max) = sweep.SpanBetween(MathF.Max(0f, from), to, Clock.DefaultFixedDeltaTime);
                return [Span(min - HullHalf, max + HullHalf, 0f, y + 0.25f, z - HullHalf, z + HullHalf, avoid: true)];
            }
            case AttackType.HorizontalShot:
            {
                float beam = y + AttackDrone.RiseHeight;
                var boxes = new List<ReachBox> { Span(x - HullHalf, x + HullHalf, y - 0.25f, beam + 0.25f, z - HullHalf, z + HullHalf, avoid: true) };
                // Fired after its wait: from then on its lane at the beam's height, back from the drone.
                float firstMet = z - wakeGap + runner.RunSpeed * p["wait"] - hd;
                if (firstMet < z)
                    boxes.Add(Span(x - 0.02f, x + 0.02f, beam - BeamSlack, beam, firstMet, z, avoid: true));
                return boxes;
            }
            case AttackType.Approaching:
            {
                var (far, near) = HeadOnStretch(z, wakeGap, p["dive"], fastest, HullHalf + hd + 1f);
                return [Span(x - HullHalf, x + HullHalf, y - 0.25f, y + 0.25f, far, near, avoid: true)];
            }
            case AttackType.ApproachingShot:
            {
                // Its shots land its own height ahead of it, in a column a lane wide down to the floor.
                var (far, near) = HeadOnStretch(z, wakeGap, p["dive"], fastest, HullHalf + hd + 1f);
                return [Span(x - 1f, x + 1f, 0f, y + 0.25f, far - y - 0.5f, near, avoid: true)];
            }
            default:
                return
                [
                    Span(x - 0.05f, x + 0.05f, 0f, y, z - 0.05f, z + 0.05f, avoid: true),
                    Span(x - RotorHalf, x + RotorHalf, y - 0.25f, y + 0.25f, z - RotorHalf, z + RotorHalf, avoid: true),
                ];
        }
    }
}
