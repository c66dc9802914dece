using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "quake": the station lurches as the runner comes within <c>detect</c>: the camera shakes by <c>amount</c> for
/// <c>time</c> seconds and grit pours from the ceiling across the corridor. Harmless: the open-path check leaves it out.
/// </summary>
public static class QuakeHazard
{
    public const string Name = "quake";
    public const string GritName = "Falling grit";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("amount", 0.15f), ("time", 0.6f), ("detect", 15f), ("len", 1f)),
            WholeWidth: true,
            Check: p => NotNegative(p, "amount", "time", "detect")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var shake = root.AddComponent<CamShakeTrigger>();
        shake.amount = p["amount"];
        shake.duration = p["time"];
        shake.detectDistance = p["detect"];

        // The grit is the effect trigger's own particle effect, still until the runner comes.
        var grit = root.World.CreateObject(GritName, root.Transform);
        grit.Transform.LocalPosition = new Vector3(0f, Stages.Scenery.StageScenery.Height - 0.2f, 0f);
        grit.Transform.LocalRotation = Orientation.FromEuler(90f, 0f, 0f); // the cone points down
        var dust = grit.AddComponent<ParticleSystem>();
        dust.SharedMaterial = kit.Smoke;
        dust.PlayOnAwake = false;
        dust.Looping = false;
        dust.Duration = 1.5f;
        dust.RateOverTime = 90f;
        dust.ShapeRadius = 4f;
        dust.ConeAngle = 8f;
        dust.StartSpeedMin = 1f;
        dust.StartSpeedMax = 3f;
        dust.StartLifetimeMin = 0.8f;
        dust.StartLifetimeMax = 1.6f;
        dust.StartSizeMin = 0.08f;
        dust.StartSizeMax = 0.25f;
        dust.GravityModifier = 0.6f;
        dust.StartColorMin = new Color(0.5f, 0.47f, 0.42f, 0.9f);
        dust.StartColorMax = new Color(0.7f, 0.66f, 0.6f, 0.9f);
        grit.AddComponent<EffectTrigger>().detectDistance = p["detect"];
    }
}
