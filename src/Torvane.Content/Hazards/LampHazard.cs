using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "lamp": a lamp hung under the ceiling over its lane (its light at <c>y</c>, <c>bright</c> and reaching
/// <c>range</c>, coloured by <c>tint</c>: 0 warning red, 1 white, 2 amber) that reacts when the runner is
/// <c>detect</c> away. <c>mode</c> 0 blinks it for <c>time</c> seconds (off and on, or with <c>off</c> 0 between
/// dim <c>min</c> and bright), 1 switches it on (dark until then), 2 dims it to <c>min</c> and back in cycles set by
/// <c>period</c> for <c>time</c> seconds. Its glass shows what the light does. Harmless: the open-path check leaves it out.
/// </summary>
public static class LampHazard
{
    public const string Name = "lamp";
    public const string GlassName = "Lamp glass";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("mode", 0f), ("time", 5f), ("off", 1f), ("min", 0.2f), ("period", 1f), ("detect", 15f), ("y", 5.6f),
                ("tint", 0f), ("bright", 2.5f), ("range", 10f)),
            Check: p => OneOf(p, "mode", 0, 2) ?? OneOf(p, "off", 0, 1) ?? OneOf(p, "tint", 0, CorridorFxKit.LampColors.Length - 1)
                ?? Positive(p, "period", "range") ?? NotNegative(p, "time", "min", "bright")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        int tint = Whole(p, "tint");
        float ceiling = Stages.Scenery.StageScenery.Height - p["y"];
        kit.Box("Lamp cable", root.Transform, new Vector3(0.05f, ceiling, 0.05f), new Vector3(0f, ceiling / 2f, 0f), kit.DarkSteel);
        kit.Box("Lamp housing", root.Transform, new Vector3(0.8f, 0.22f, 0.5f), new Vector3(0f, 0.1f, 0f), kit.DarkSteel);
        var glass = kit.Box(GlassName, root.Transform, new Vector3(0.66f, 0.1f, 0.38f), new Vector3(0f, -0.04f, 0f), kit.Fx.LampGlass(tint));

        var light = root.AddComponent<Light>();
        light.Color = CorridorFxKit.LampColors[tint];
        light.Intensity = p["bright"];
        light.Range = p["range"];
        glass.AddComponent<LightGlow>().light = light;

        var trigger = root.AddComponent<LightTrigger>();
        trigger.triggerType = (LightTrigger.TriggerType)Whole(p, "mode");
        trigger.duration = p["time"];
        trigger.blinkIsCompleteOff = Whole(p, "off") != 0;
        trigger.minBright = p["min"];
        trigger.dimmingPeriod = p["period"];
        trigger.detectDistance = p["detect"];
    }
}
