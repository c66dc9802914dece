using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "belt": a low conveyor deck with a glass coolant tube across its front. Whatever touches it bursts the tube and
/// lifts the deck by <c>rise</c>, carrying a runner on it up with it. The deck is plain ground to land on (it costs
/// no speed steps), but deadly to run into head-on; the open-path check keeps clear of it, since its height changes.
/// </summary>
public static class ConveyorBeltHazard
{
    public const string Name = "belt";
    public const string TubeName = "Tube";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("w", 2.2f), ("h", 1f), ("len", 8f), ("rise", 1.5f), ("speed", 5f)),
            Reach: Reach),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        var deck = root.AddComponent<Engine.Physics.BoxCollider>();
        deck.Center = StandingCentre(size);
        deck.Size = size;

        float inner = size.X - 0.3f;
        kit.Box("Housing", root.Transform, new Vector3(inner, size.Y - 0.1f, size.Z), new Vector3(0f, (size.Y - 0.1f) / 2f, size.Z / 2f), kit.DarkSteel);
        kit.Box("Belt", root.Transform, new Vector3(inner, 0.1f, size.Z), new Vector3(0f, size.Y - 0.05f, size.Z / 2f), kit.Belt);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            kit.Box("Rail", root.Transform, new Vector3(0.15f, size.Y + 0.1f, size.Z), new Vector3(side * (size.X - 0.15f) / 2f, (size.Y + 0.1f) / 2f, size.Z / 2f), kit.Steel);
        var across = Orientation.FromEuler(0f, 0f, 90f);
        foreach (var z in (ReadOnlySpan<float>)[0.2f, size.Z - 0.2f])
            kit.Cylinder("Roller", root.Transform, 0.2f, inner, new Vector3(0f, size.Y - 0.2f, z), kit.Steel).Transform.LocalRotation = across;

        var tube = kit.Cylinder(TubeName, root.Transform, 0.3f, inner - 0.1f, new Vector3(0f, size.Y + 0.32f, 0.9f), kit.Glass);
        tube.Transform.LocalRotation = across;
        kit.Cylinder("Coolant", tube.Transform, 0.18f, inner - 0.3f, Vector3.Zero, kit.Fluid);

        var belt = root.AddComponent<ConveyorBelt>();
        belt.tube = tube;
        belt.effect = kit.BurstEffect;
        belt.upHeight = p["rise"];
        belt.upSpeed = p["speed"];
    }

    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        return [LaneSpan(p, lane, 0f, p["h"] + 0.6f, avoid: true)];
    }
}
