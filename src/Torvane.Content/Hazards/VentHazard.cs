using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Game.Hazards;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "vent": a grate in the floor of its lane that puffs steam every <c>min</c> to <c>max</c> seconds, each puff
/// gone after <c>life</c> seconds. Harmless: the open-path check leaves it out.
/// </summary>
public static class VentHazard
{
    public const string Name = "vent";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("min", 1.5f), ("max", 3f), ("life", 2f)),
            Check: p => Positive(p, "min", "life") ?? (p["max"] >= p["min"] ? null : "needs max of at least min")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        kit.Box("Vent grate", root.Transform, new Vector3(1.4f, 0.03f, 1f), new Vector3(0f, 0.015f, 0.5f), kit.DarkSteel);
        kit.Box("Vent slot", root.Transform, new Vector3(1.1f, 0.035f, 0.12f), new Vector3(0f, 0.016f, 0.3f), kit.Stripes);
        kit.Box("Vent slot", root.Transform, new Vector3(1.1f, 0.035f, 0.12f), new Vector3(0f, 0.016f, 0.7f), kit.Stripes);
        var emitter = root.World.CreateObject("Steam", root.Transform);
        emitter.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        var puffs = emitter.AddComponent<EffectOnOff>();
        puffs.effectPrefab = kit.Fx.SteamPuff;
        puffs.intervalMin = p["min"];
        puffs.intervalMax = p["max"];
        puffs.effectDestroyTime = p["life"];
    }
}
