using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class MovingGateTests
{
    private const float Speed = 15f;

    /// <summary>A gate in the right lane 60 ahead, its door a solid box, its light amber, its slide sound set.</summary>
    private static (MovingGate Gate, Transform Door, Light Light) Gate(HazardWorld w, int moveDirection = 1)
    {
        var root = w.Hazard("Gate", new Vector3(2.5f, 0f, 60f), root =>
        {
            // The door has to be created before the lamp, since it is fetched below as child 0.
            var door = w.World.CreateObject("Door", root.Transform);
            door.Layer = GameLayers.Obstacles;
            door.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 4f, 0.5f);
            var lamp = w.World.CreateObject("Lamp", root.Transform);
            lamp.AddComponent<Light>().Color = new Color(1f, 0.5f, 0f);
            root.AddComponent<AudioSource>().Clip = Synth.Tone("slide", new Instrument(Waveform.Square, Envelope.Pluck), 220f, 0.4f);
            var gate = root.AddComponent<MovingGate>();
            gate.isChangeLightColor = true;
            gate.moveDirection = moveDirection;
        });
        return (root.GetComponent<MovingGate>()!, root.Transform.GetChild(0), root.GetComponentInChildren<Light>()!);
    }

    [Fact]
    public void The_runner_50_ahead_in_another_lane_slides_the_door_3_5_along_x_in_about_0_35_s_once()
    {
        using var w = new HazardWorld();
        var (gate, door, light) = Gate(w);
        w.PlaceProbe(-2.5f, 0f);

        w.RunUntil(() => door.LocalPosition.X > 0f, Speed);
        // The volume sits 50 before the gate (depth 1) and spans the corridor from its centre.
        Assert.InRange(60f - w.Probe.Position.Z, 50f - 1f, 50f + 1f);
        Assert.Equal(Color.Cyan, light.Color);
        Assert.True(gate.GetComponent<AudioSource>()!.IsPlaying);

        // The 1 counts the frame in which the door first moved, which ended the wait above. At 10
        // a second, 3.5 takes 0.35 s, or 21 frames.
        int frames = 1 + w.RunUntil(() => gate.IsMoved, Speed);
        Assert.InRange(frames * HazardWorld.Frame, 0.35f - HazardWorld.Frame, 0.35f + 2 * HazardWorld.Frame);
        float overshoot = door.LocalPosition.X - 3.5f;
        // The door stays where its last step took it, up to one frame's travel (10 / 60, about
        // 0.17) past 3.5.
        Assert.InRange(overshoot, 0f, 10f * HazardWorld.Frame + 1e-4f);
        Assert.Equal(0f, door.LocalPosition.Y);
        Assert.Equal(0f, door.LocalPosition.Z);

        // Crossing the volume again (back, then forward) moves nothing.
        var opened = door.LocalPosition;
        w.PlaceProbe(-2.5f, 0f);
        w.World.Tick(HazardWorld.Frame);
        w.RunUntil(() => w.Probe.Position.Z > 15f, Speed);
        // Half a second is longer than a slide takes, so a second one would show.
        w.Frames(30);
        Assert.Equal(opened, door.LocalPosition);
    }

    [Fact]
    public void A_door_sliding_left_moves_along_minus_x_and_a_pause_holds_it()
    {
        using var w = new HazardWorld();
        var (gate, door, _) = Gate(w, moveDirection: -1);
        w.PlaceProbe(0f, 8f);
        w.RunUntil(() => door.LocalPosition.X < 0f, Speed);

        w.Pause(true);
        var held = door.LocalPosition;
        // A second of pause is nearly three times the slide's 0.35 s.
        w.Frames(60);
        Assert.Equal(held, door.LocalPosition);
        Assert.False(gate.IsMoved);

        w.Pause(false);
        w.RunUntil(() => gate.IsMoved);
        Assert.InRange(door.LocalPosition.X, -3.5f - 10f * HazardWorld.Frame - 1e-4f, -3.5f);
    }

    [Fact]
    public void A_gate_or_pillar_without_a_direction_ignores_the_runner()
    {
        using var w = new HazardWorld();
        var (gate, door, light) = Gate(w, moveDirection: 0);
        var pillarRoot = w.Hazard("Pillar", new Vector3(0f, 0f, 30f), root =>
        {
            w.World.CreateObject("Column", root.Transform);
            root.AddComponent<MovingPillar>().moveDirection = 0;
        });
        w.PlaceProbe(0f, 0f);

        // Passing 25 crosses both volumes: the gate's at 60 - 50 = 10 and the pillar's at 30 - 15
        // = 15.
        w.RunUntil(() => w.Probe.Position.Z > 25f, Speed);
        w.Frames(120);

        Assert.False(gate.IsMoved);
        Assert.Equal(Vector3.Zero, door.LocalPosition);
        Assert.Equal(Vector3.Zero, pillarRoot.Transform.GetChild(0).LocalPosition);
        Assert.NotEqual(Color.Cyan, light.Color);
    }
}
