/*
 * Follows a hanging block through its two detections: it shakes from the first, and at the second
 * it returns to its place and drops. The builder sets the two switches, isFalling and isShaking,
 * that the tests vary, and gives the block a landing effect that records its instances. Landing is
 * read from that list and from the recorded camera shakes, while PlayerDetected and
 * AfterFallingStarted tell how far the sequence has come.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class FallingBlockTests
{
    private const float Speed = 15f;

    /// <summary>A 2 × 1 × 2 block hanging with its bottom at y 4.5, 40 along the run, with a counted landing effect.</summary>
    private static (FallingBlock Block, List<SceneObject> Effects) Block(HazardWorld w, bool isFalling = true, bool isShaking = true)
    {
        w.World.Physics.Gravity = new Vector3(0f, -80f, 0f); // the runner's jump gravity rules the run
        var effects = new List<SceneObject>();
        var effect = new Template("Landing", parent =>
        {
            var o = World.Current.CreateObject("Landing", parent);
            effects.Add(o);
            return o;
        });

        var root = w.Hazard("Block", new Vector3(0f, 5f, 40f), root =>
        {
            root.Layer = GameLayers.Obstacles;
            root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            var block = root.AddComponent<FallingBlock>();
            block.fallingEffect = effect;
            block.isFalling = isFalling;
            block.isShaking = isShaking;
        });
        var block = root.GetComponent<FallingBlock>()!;
        return (block, effects);
    }

    [Fact]
    public void It_shakes_from_40_away_drops_from_20_away_and_lands_once_with_an_effect_on_the_floor_and_a_camera_shake()
    {
        using var w = new HazardWorld();
        var (block, effects) = Block(w);
        var tr = block.Transform;
        var origin = tr.Position;
        w.PlaceProbe(0f, -10f);

        w.RunUntil(() => block.PlayerDetected, Speed);
        Assert.InRange(40f - w.Probe.Position.Z, 40f - 1f, 40f + 1f);

        var xs = new List<float>();
        w.RunUntil(() =>
        {
            // Samples stop at the second detection, because from there on the block is back at its
            // origin and would add unshaken values.
            if (!block.AfterFallingStarted)
                xs.Add(tr.Position.X);
            return block.AfterFallingStarted;
        }, Speed);
        Assert.InRange(40f - w.Probe.Position.Z, 20f - 1f, 20f + 1f);
        // From 40 to 20 away at 0.25 a frame gives about 80 samples, well clear of this limit.
        Assert.True(xs.Count > 30);
        Assert.All(xs, x => Assert.InRange(x, -0.2f, 0.2f));
        Assert.True(xs.Distinct().Count() > xs.Count / 2, "the block shakes every frame");
        Assert.Empty(w.Shakes.Calls);

        // It snaps back and falls straight down onto the floor.
        w.RunUntil(() => effects.Count > 0);
        Assert.Equal(origin.X, tr.Position.X);
        Assert.Equal(origin.Z, tr.Position.Z);
        w.Frames(60);
        // The block is 1 high, so resting on the floor at y = 0 puts its centre at 0.5.
        Assert.InRange(tr.Position.Y, 0.5f - 0.05f, 0.5f + 0.01f);
        var landing = Assert.Single(effects);
        Assert.InRange(landing.Transform.Position.Y, -0.1f, 0.1f);
        Assert.Equal(origin.X, landing.Transform.Position.X);
        Assert.Equal(origin.Z, landing.Transform.Position.Z);
        Assert.Equal([(0.2f, 0.2f)], w.Shakes.Calls);

        // The runner running into it neither shakes the camera nor raises dust.
        w.PlaceProbe(0f, 37.5f);
        w.RunUntil(() => w.Probe.Position.Z > 39.5f, 5f);
        w.Frames(10);
        Assert.Single(effects);
        Assert.Single(w.Shakes.Calls);
    }

    [Fact]
    public void A_block_that_does_not_fall_snaps_back_at_the_second_detection_and_stays()
    {
        using var w = new HazardWorld();
        var (block, effects) = Block(w, isFalling: false);
        var origin = block.Transform.Position;
        w.PlaceProbe(0f, -10f);

        w.RunUntil(() => block.AfterFallingStarted, Speed);
        // A drop of 4.5 under gravity 80 takes about a third of a second, or 20 frames, so a
        // falling block would have landed by now.
        w.Frames(60);

        Assert.Equal(origin, block.Transform.Position);
        Assert.Empty(effects);
        Assert.Empty(w.Shakes.Calls);
    }

    [Fact]
    public void Without_shaking_it_drops_at_the_first_detection()
    {
        using var w = new HazardWorld();
        var (block, effects) = Block(w, isShaking: false);
        w.PlaceProbe(0f, -10f);

        w.RunUntil(() => effects.Count > 0, Speed);

        // Detected at 40, the block falls for about 0.34 s while the probe covers some 5, leaving
        // about 35. Waiting for the second detection would leave less than 20.
        Assert.True(40f - w.Probe.Position.Z > 30f, "landed long before the second distance");
        Assert.False(block.AfterFallingStarted);
    }

    [Fact]
    public void While_paused_the_shake_waits_and_the_body_is_kinematic()
    {
        using var w = new HazardWorld();
        var (block, _) = Block(w);
        var body = block.GetComponent<RigidBody>()!;
        w.PlaceProbe(0f, -1f);
        w.RunUntil(() => block.PlayerDetected, Speed);
        w.Frames(2);

        w.Pause(true);
        // One frame lets the pause take hold before the position is recorded.
        w.Frames(1);
        var held = block.Transform.Position;
        w.Frames(30);
        Assert.Equal(held, block.Transform.Position);
        Assert.True(body.IsKinematic);

        w.Pause(false);
        // The probe stands still here, short of the second distance, so the change of position
        // comes from the shake and not from a fall.
        w.Frames(10);
        Assert.False(body.IsKinematic);
        Assert.NotEqual(held, block.Transform.Position);
    }
}
