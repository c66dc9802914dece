using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;

namespace Torvane.Content.Hazards;

/// <summary>
/// The hazards and reacting pieces the stage layouts can place: "gate", "pillar", "slider", "block", "belt",
/// "push", "asteroid", "lamp", "quake", "sign", "vent", "explosive", "turret", "drone" and "crew". <see cref="Vocabulary"/> is the layout vocabulary with their words added; an obstacle-set builder
/// builds a placement of one of them with its kind's <see cref="HazardKind.Build"/>.
/// </summary>
public static class HazardKinds
{
    public static IReadOnlyList<HazardKind> All { get; } =
    [
        GateHazard.Kind,
        PillarHazard.Rising,
        PillarHazard.Sliding,
        FallingBlockHazard.Kind,
        ConveyorBeltHazard.Kind,
        PushAwayHazard.Kind,
        AsteroidHazard.Kind,
        LampHazard.Kind,
        QuakeHazard.Kind,
        SignHazard.Kind,
        VentHazard.Kind,
        ExplosiveHazard.Kind,
        TurretHazard.Kind,
        DroneHazard.Kind,
        CrewHazard.Kind,
    ];

    /// <summary>The default layout words and the hazards' words.</summary>
    public static LayoutVocabulary Vocabulary { get; } = LayoutVocabulary.Default.With([.. All.Select(k => k.Word)]);

    /// <summary>The kind of a layout word, or null.</summary>
    public static HazardKind? Find(string name)
    {
        foreach (var kind in All)
        {
            if (kind.Name == name)
                return kind;
        }
        return null;
    }

    /// <summary>
    /// A hazard on its own, built as an obstacle set would for <paramref name="placement"/> (by default the kind's
    /// own defaults in the centre lane): its root is placed at the front of the placement, in its lane and at its height.
    /// </summary>
    public static Template Template(HazardKind kind, HazardKit kit, LayoutPlacement? placement = null) =>
        new(kind.Name, parent =>
        {
            var p = placement ?? new LayoutPlacement(kind.Word, Lanes.Centre, 0f, kind.Word.Defaults, 0);
            var lane = p.LaneIndexes().FirstOrDefault();
            var root = World.Current.CreateObject(kind.Name, parent);
            root.Transform.LocalPosition = PlacementBounds.Front(p, lane, 0f);
            kind.Build(root, p, kit);
            return root;
        });
}
