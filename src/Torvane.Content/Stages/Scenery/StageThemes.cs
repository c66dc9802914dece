/*
 * Supplies the palette, light colour and decor kinds from which each stage's scenery is built. The
 * list is filled once, when the class is first used, and is only read after that.
 * StageScenery.Build makes one root per entry and uses the entry's index as the stage id, so order
 * and count both carry meaning.
 */
using Torvane.Engine.Rendering;

namespace Torvane.Content.Stages.Scenery;

/// <summary>The station's twelve sections, by stage id.</summary>
public static class StageThemes
{
    /// <summary>
    /// Position is the stage id: index 4, for instance, is the Reactor. Inserting or reordering a
    /// row therefore renumbers the stages after it, and CommandLineParser.MaxStageId (11) has to
    /// stay one below the count. The five colours in a row go by position as wall, floor, trim,
    /// accent and light, so swapping two still compiles. Drones is the one decor kind that
    /// StageScenery also builds once on the stage root.
    /// </summary>
    public static IReadOnlyList<StageTheme> All { get; } =
    [
        new("Training deck", C(0.55f, 0.6f, 0.66f), C(0.3f, 0.33f, 0.36f), C(0.7f, 0.74f, 0.78f), C(0.2f, 0.9f, 0.85f), C(0.8f, 1f, 1f),
            [DecorKind.Consoles, DecorKind.Drones]),
        new("Docking ring", C(0.82f, 0.84f, 0.88f), C(0.4f, 0.42f, 0.46f), C(0.6f, 0.62f, 0.68f), C(0.25f, 0.55f, 1f), C(0.85f, 0.9f, 1f),
            [DecorKind.Fans, DecorKind.Windows, DecorKind.Drones]),
        new("Hydroponics", C(0.55f, 0.68f, 0.5f), C(0.28f, 0.3f, 0.24f), C(0.45f, 0.5f, 0.4f), C(0.6f, 1f, 0.35f), C(0.9f, 1f, 0.75f),
            [DecorKind.Planters, DecorKind.HangingLamps, DecorKind.Drones]),
        new("Loading bay", C(0.5f, 0.48f, 0.42f), C(0.26f, 0.25f, 0.22f), C(0.95f, 0.75f, 0.1f), C(1f, 0.6f, 0.1f), C(1f, 0.85f, 0.6f),
            [DecorKind.Cargo, DecorKind.Gantry, DecorKind.HangingLamps]),
        new("Reactor", C(0.25f, 0.22f, 0.22f), C(0.18f, 0.16f, 0.16f), C(0.4f, 0.3f, 0.28f), C(1f, 0.35f, 0.1f), C(1f, 0.55f, 0.35f),
            [DecorKind.ReactorColumns, DecorKind.Pipes]),
        new("Med bay", C(0.9f, 0.93f, 0.92f), C(0.62f, 0.66f, 0.65f), C(0.75f, 0.8f, 0.8f), C(0.35f, 1f, 0.75f), C(0.95f, 1f, 1f),
            [DecorKind.HangingLamps, DecorKind.Consoles]),
        new("Observation deck", C(0.16f, 0.2f, 0.32f), C(0.12f, 0.14f, 0.2f), C(0.3f, 0.36f, 0.5f), C(0.55f, 0.6f, 1f), C(0.7f, 0.75f, 1f),
            [DecorKind.Windows, DecorKind.Drones]),
        new("Engine room", C(0.34f, 0.32f, 0.3f), C(0.2f, 0.19f, 0.18f), C(0.55f, 0.45f, 0.35f), C(1f, 0.5f, 0.15f), C(1f, 0.75f, 0.5f),
            [DecorKind.Pipes, DecorKind.Fans, DecorKind.Gantry]),
        new("Data core", C(0.12f, 0.13f, 0.16f), C(0.08f, 0.09f, 0.11f), C(0.22f, 0.25f, 0.3f), C(0.1f, 0.9f, 1f), C(0.6f, 0.95f, 1f),
            [DecorKind.Racks, DecorKind.Drones]),
        new("Cryo vault", C(0.78f, 0.86f, 0.95f), C(0.55f, 0.62f, 0.72f), C(0.65f, 0.75f, 0.88f), C(0.5f, 0.85f, 1f), C(0.8f, 0.92f, 1f),
            [DecorKind.Pods, DecorKind.Pipes]),
        new("Armory", C(0.3f, 0.18f, 0.18f), C(0.18f, 0.12f, 0.12f), C(0.5f, 0.3f, 0.28f), C(1f, 0.15f, 0.15f), C(1f, 0.6f, 0.55f),
            [DecorKind.Cargo, DecorKind.Racks, DecorKind.HangingLamps]),
        new("Bridge", C(0.16f, 0.2f, 0.3f), C(0.1f, 0.12f, 0.18f), C(0.8f, 0.65f, 0.3f), C(1f, 0.8f, 0.35f), C(1f, 0.92f, 0.75f),
            [DecorKind.Consoles, DecorKind.Windows, DecorKind.Drones]),
    ];

    /// <summary>
    /// Keeps the rows short. It passes no alpha; SceneryKit derives the see-through glass from the
    /// accent colour itself.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b);
}
