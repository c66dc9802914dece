/*
 * Checks when trigger colliders report Enter and Exit, and to whom. The tests build a scene,
 * attach recorders before running it, advance it by fixed steps and compare the recorded events in
 * order. They cover a pass through a volume, an overlap cut short by disabling or destroying, a
 * volume on a kinematic body, and the rule that one side needs a body.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void RunnerCrossingATriggerHearsOneEnterAndOneExitAsDoesTheTrigger()
    {
        _scene.Floor();
        var volume = _scene.Box("HighJump", new Vector3(0, 1, 8), new Vector3(6, 2, 1), trigger: true);
        var runner = _scene.Runner(Vector3.Zero);
        // At 10 m/s the volume at z 7.5..8.5 is reached in under a second, well within the 3 s
        // that are run.
        runner.Velocity = new Vector3(0, 0, 10);
        var runnerEvents = PhysicsScene.Record(runner);
        var volumeEvents = PhysicsScene.Record(volume);

        _scene.Run(150);

        Assert.True(runner.Position.Z > 12f, "a trigger does not stop the runner");
        Assert.Equal(["Hit:Floor", "Enter:HighJump", "Exit:HighJump"], runnerEvents.Events);
        // The volume records nothing about the floor, because neither of the two has a body.
        Assert.Equal(["Enter:Runner", "Exit:Runner"], volumeEvents.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlapEndsWithAnExitWhenTheTriggerIsDisabledOrDestroyed(bool destroy)
    {
        var volume = _scene.Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var runner = _scene.Runner(Vector3.Zero);
        // There is no floor in this scene; without gravity the runner stays inside the volume, so
        // an Exit can come only from the change below.
        runner.UseGravity = false;
        var runnerEvents = PhysicsScene.Record(runner);
        var volumeEvents = PhysicsScene.Record(volume);
        _scene.Run(3);

        // Either way the overlap ends without any movement, and the runner must still get its Exit
        // in the steps that follow.
        if (destroy) SceneObject.Destroy(volume.SceneObject);
        else volume.Enabled = false;
        _scene.Run(3);

        Assert.Equal(["Enter:Zone", "Exit:Zone"], runnerEvents.Events);
        // A destroyed object hears nothing more; a disabled collider's object still does.
        Assert.Equal(destroy ? ["Enter:Runner"] : ["Enter:Runner", "Exit:Runner"], volumeEvents.Events);

        if (destroy) return;
        // Enabling the collider again while the runner is still inside counts as a new overlap,
        // hence a second Enter.
        volume.Enabled = true;
        _scene.Run(2);
        Assert.Equal(["Enter:Zone", "Exit:Zone", "Enter:Zone"], runnerEvents.Events);
    }

    [Fact]
    public void DetectionVolumeOnAKinematicBodyWakesWhenTheRunnerComes()
    {
        _scene.Floor();
        var gate = _scene.World.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, 20);
        var detection = gate.AddComponent<BoxCollider>(); // set up after it is added, as hazards do when first active
        detection.IsTrigger = true;
        // The centre is relative to the gate at z = 20, so the volume stands at z = 5, spanning
        // 4.5..5.5.
        detection.Center = new Vector3(0, 3, -15);
        detection.Size = new Vector3(50, 50, 1);
        gate.AddComponent<RigidBody>().IsKinematic = true;
        var gateEvents = PhysicsScene.Record(detection);
        var runner = _scene.Runner(Vector3.Zero);
        runner.Velocity = new Vector3(0, 0, 15);

        // Half a second at 15 m/s takes the runner to about z = 7.5. With its radius of 0.5 it is
        // clear of the volume from z = 6, so both Enter and Exit fall within the run.
        _scene.Run(25);

        // The volume has a body, so the floor it stands in counts as well; hazards look at the entering layer.
        Assert.Equal(["Enter:Floor", "Enter:Runner", "Exit:Runner"], gateEvents.Events);
        // The body was added after the collider, which must still find it.
        Assert.Same(gate.GetComponent<RigidBody>(), detection.AttachedRigidBody);
    }

    [Fact]
    public void TriggerReportsOnlyWhenOneSideHasABody()
    {
        var volume = _scene.Box("Volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var wall = _scene.Box("Wall", Vector3.Zero, Vector3.One);
        var volumeEvents = PhysicsScene.Record(volume);
        // The two boxes overlap fully, but neither has a body, so no event is due.
        _scene.Run(3);
        Assert.Empty(volumeEvents.Events);

        // A kinematic body moved into the volume by its transform is enough.
        var mover = _scene.Box("Mover", new Vector3(0, 10, 0), Vector3.One);
        mover.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        // Steps are run with the mover still far above, so that the Enter below comes from the
        // move and not from its creation.
        _scene.Run(2);
        mover.Transform.Position = new Vector3(0, 0.5f, 0);
        _scene.Run(2);
        Assert.Equal(["Enter:Mover"], volumeEvents.Events);
        Assert.DoesNotContain(PhysicsScene.Record(wall).Events, _ => true);
    }
}
