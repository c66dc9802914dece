using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "gate": a frame across the corridor with a steel door in the placement's lane that slides <c>slide</c> metres
/// along x (by <c>dir</c>: 1 right, −1 left) when the runner is <c>detect</c> away, its lamp turning from amber to
/// cyan. Sliding into the wall opens the lane; sliding into the next lane shuts that one. The door and posts are
/// solid obstacles: too tall to jump, deadly to run into head-on.
/// </summary>
public static class GateHazard
{
    public const string Name = "gate";
    public static readonly string DoorName = MovingGate.Children.NameOf(MovingGate.GateChild.Door);

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("dir", 1f), ("slide", 2.5f), ("speed", 10f), ("detect", 50f), ("light", 1f), ("w", 2.2f), ("h", 4f), ("len", 0.5f)),
            Reach: Reach),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        var laneX = root.Transform.LocalPosition.X;

        // The door is the first child: it is what the gate slides.
        var door = kit.SolidBox(DoorName, root.Transform, size, StandingCentre(size), kit.Steel);
        kit.Box("Door stripes", door.Transform, new Vector3(size.X, 0.45f, size.Z + 0.04f), new Vector3(0f, size.Y / 2f - 0.5f, 0f), kit.Stripes);
        kit.Box("Door seam", door.Transform, new Vector3(0.06f, size.Y - 0.3f, size.Z + 0.04f), Vector3.Zero, kit.DarkSteel);

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var post = kit.SolidBox("Post", root.Transform, new Vector3(0.4f, 6.6f, 0.7f), new Vector3(side * PostX - laneX, 3.3f, size.Z / 2f), kit.DarkSteel);
            kit.Box("Post stripes", post.Transform, new Vector3(0.42f, 1.2f, 0.72f), new Vector3(0f, -2.4f, 0f), kit.Stripes);
        }

        // The lintel runs under the ceiling, above the flight path, and is only seen; the lamp hangs on the post
        // on the door's side, facing the runner.
        kit.Box("Lintel", root.Transform, new Vector3(2f * PostX + 0.4f, 0.15f, 0.7f), new Vector3(-laneX, 6.92f, size.Z / 2f), kit.DarkSteel);
        float lampSide = laneX >= 0f ? 1f : -1f;
        var lamp = kit.Box("Lamp", root.Transform, new Vector3(0.25f, 0.6f, 0.2f), new Vector3(lampSide * (PostX - 0.3f) - laneX, 5.6f, -0.15f), kit.Lamp);
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.1f);
        light.Intensity = 2f;
        light.Range = 9f;

        var sound = root.AddComponent<AudioSource>();
        sound.Clip = kit.SlideSound;
        sound.OutputGroup = root.World.Audio.Mixer.Sfx;

        var gate = root.AddComponent<MovingGate>();
        gate.detectDistance = p["detect"];
        gate.moveDirection = Whole(p, "dir");
        gate.moveSpeed = p["speed"];
        gate.moveDistance = p["slide"];
        gate.isChangeLightColor = Whole(p, "light") != 0;
        MovingGate.Children.Check(root.Transform);
    }

    /// <summary>
    /// The door where it ends up: it finishes sliding while the runner is still about 40 m away, so that is the only
    /// place a runner can meet it (a short detection distance adds the whole slide to avoid). The posts stand outside the lanes.
    /// </summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), half = p["w"] / 2f, z = p.Z, len = p["len"], h = p["h"];
        int dir = Whole(p, "dir");
        float end = x + dir * p["slide"];
        // A frame's travel past the end at a slow frame rate.
        float overshoot = MathF.Abs(dir) * p["speed"] / 20f;
        float slideTime = dir == 0 ? 0f : p["slide"] / (MathF.Abs(dir) * p["speed"]);
        bool settled = p["detect"] - 2f > slideTime * MathF.Max(runner.TopSpeed, runner.FlySpeed);

        var boxes = new List<ReachBox>
        {
            settled
                ? Span(end - half - overshoot, end + half + overshoot, 0f, h, z, z + len, avoid: false)
                : Span(x - half, end + half + MathF.Sign(dir) * overshoot, 0f, h, z, z + len, avoid: true),
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            boxes.Add(Span(side * PostX - 0.2f, side * PostX + 0.2f, 0f, 6.6f, z + len / 2f - 0.35f, z + len / 2f + 0.35f, avoid: false));
        return boxes;
    }
}
