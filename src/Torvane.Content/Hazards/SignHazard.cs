using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "sign": a hologram across the corridor overhead, from <c>y</c> up <c>h</c> metres, in a steel frame; it fades
/// nearly out of sight when the runner is <c>detect</c> away so that it never hides what comes after it. Nothing
/// to touch: the open-path check leaves it out.
/// </summary>
public static class SignHazard
{
    public const string Name = "sign";
    public const string PanelName = "Hologram";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("detect", 15f), ("y", 4.4f), ("h", 1.3f), ("len", 0.2f)),
            WholeWidth: true,
            Check: p => NotNegative(p, "detect")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        // A whole-width placement stands on the floor: the sign hangs at its height above it.
        float width = 2f * HazardGeometry.PostX, h = p["h"], bottom = p["y"];
        foreach (var y in (ReadOnlySpan<float>)[bottom - 0.05f, bottom + h + 0.05f])
            kit.Box("Sign rail", root.Transform, new Vector3(width + 0.3f, 0.1f, 0.15f), new Vector3(0f, y, 0f), kit.DarkSteel);

        // Only the hologram fades: its frame stays.
        var panel = root.World.CreateObject(PanelName, root.Transform);
        panel.Transform.LocalPosition = new Vector3(0f, bottom + h / 2f, 0f);
        HazardKit.Show(panel, MeshShapes.Quad(width, h, "Sign"), kit.Fx.Hologram);
        var fade = panel.AddComponent<FadeOutTrigger>();
        fade.fadeOut = kit.Fx.HologramFaded;
        fade.detectDistance = p["detect"];
    }
}
