/*
 * Pins down the order of work inside one World.Tick and how many physics steps a frame runs. Phase
 * markers from PhaseObserver, Probe callbacks and resumed routines all go into the single list
 * _calls, so its order is the order of the frame. Probe.Spawn builds in World.Current, so the
 * world has to exist first, which the field initializer ensures.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly List<string> _calls = [];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var started = Probe.Spawn(_calls, "A");
        // This tick starts A, so A gets a FixedUpdate in the observed frame, while B, spawned
        // after it, gets Start but no FixedUpdate.
        _world.Tick(0.02f);
        var fresh = Probe.Spawn(_calls, "B");
        var doomed = Probe.Spawn(_calls, "C");
        // Disabled before its first frame, C never reaches Start or Update; its OnDisable is
        // logged here and cleared below, which leaves only OnDestroy.
        doomed.Enabled = false;
        started.StartRoutine(Waiting(Wait.FixedStep, "routine.FixedStep"));
        started.StartRoutine(Waiting(Wait.NextFrame, "routine.NextFrame"));
        started.StartRoutine(Waiting(Wait.EndOfFrame, "routine.EndOfFrame"));
        SceneObject.Destroy(doomed.SceneObject);
        _world.PhaseObserver = phase => _calls.Add($"[{phase}]");
        _calls.Clear();

        _world.Tick(0.02f);

        Assert.Equal(
        [
            "[Input]", "[Clock]",
            "[FixedUpdate]", "A.FixedUpdate", "[PhysicsStep]", "[FixedRoutines]", "routine.FixedStep",
            "[Start]", "B.Start",
            "[Update]", "A.Update", "B.Update",
            "[Routines]", "routine.NextFrame",
            "[Animation]",
            "[LateUpdate]", "A.LateUpdate", "B.LateUpdate",
            "[Scenes]",
            "[EndOfFrame]", "routine.EndOfFrame",
            "[Destroy]", "C.OnDestroy",
        ], _calls);
    }

    [Theory]
    [InlineData(0.02f, 0.02f, 1)]
    [InlineData(0.05f, 0.02f, 2)]
    [InlineData(1f, 0.02f, 16)] // a stalled frame is clamped to 1/3 s
    [InlineData(0.02f, 0f, 0)] // step length 0: no physics steps
    public void Physics_steps_follow_the_accumulated_game_delta(float frame, float step, int expectedSteps)
    {
        // A 0.05 s frame holds two whole steps of 0.02 s and carries 0.01 s over; the clamped 1/3
        // s holds 16.
        _world.Clock.FixedDeltaTime = step;
        int steps = 0;
        _world.PhaseObserver = phase => steps += phase == FramePhase.PhysicsStep ? 1 : 0;

        _world.Tick(frame);

        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Pause_stops_game_time_and_steps_but_not_frames()
    {
        _world.Clock.TimeScale = 0f;
        _world.Clock.FixedDeltaTime = 0f;
        int steps = 0;
        _world.PhaseObserver = phase => steps += phase == FramePhase.PhysicsStep ? 1 : 0;

        _world.RunFrames(10, 0.02f);

        Assert.Equal(0, steps);
        Assert.Equal(0f, _world.Clock.Time);
        Assert.Equal(10, _world.Clock.FrameCount);
        Assert.Equal(0.2, _world.Clock.RealTime, 5);
    }

    [Fact]
    public void Host_frames_split_around_rendering()
    {
        // EndFrame needs an open BeginFrame, and a second BeginFrame is refused until the first
        // has been ended.
        Assert.Throws<InvalidOperationException>(_world.EndFrame);
        _world.BeginFrame(0.02f);
        Assert.Throws<InvalidOperationException>(() => _world.BeginFrame(0.02f));
        _world.EndFrame();
        Assert.Throws<ArgumentOutOfRangeException>(() => _world.Tick(-1f));
    }

    /// <summary>
    /// Logs the name only after the wait has ended, so its place in _calls shows which phase
    /// resumed the routine.
    /// </summary>
    private IEnumerator<Wait?> Waiting(Wait wait, string name)
    {
        yield return wait;
        _calls.Add(name);
    }
}
