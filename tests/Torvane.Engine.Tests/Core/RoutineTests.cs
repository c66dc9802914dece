/*
 * Checks how routines started on a behaviour wait, end and fail, by counting the frames of a world
 * that the test itself advances. Each test starts some of the iterator helpers at the bottom on
 * one owner, steps the world with RunFrames or Tick, then reads the frame count, a counter or the
 * routine's handle. The first step runs inside StartRoutine, before any frame, so a counter ends
 * one above the number of frames run.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// Five frames of this length make the 0.1 s used by the timed waits, so those resume on frame
    /// 5.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly World _world = TestWorld.Create();
    private readonly Probe _owner;

    public RoutineTests() => _owner = _world.CreateObject("Owner").AddComponent<Probe>();

    /// <summary>
    /// Waits come as factories, so each one is built inside the test, after the time scale has been
    /// set to 0.
    /// </summary>
    public static TheoryData<string, Func<Wait>, int?> PausedWaits => new()
    {
        // name, wait, frames until it resumes under time scale 0 (null: never within the run)
        { "game seconds", () => Wait.Seconds(0.1f), null },
        { "rendered frames", () => Wait.Frames(3), 3 },
        { "next frame", () => Wait.NextFrame, 1 },
        { "real seconds", () => Wait.RealSeconds(0.1f), 5 },
        { "physics step", () => Wait.FixedStep, null },
    };

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(PausedWaits))]
    public void Waits_under_time_scale_zero(string name, Func<Wait> wait, int? resumesAfter)
    {
        _world.Clock.TimeScale = 0f;
        int? resumedAt = null;
        _owner.StartRoutine(Once(wait(), () => resumedAt = _world.Clock.FrameCount));

        _world.RunFrames(20, Dt);

        // Two nulls compare equal here, so a row expecting null passes when the callback did not
        // run in the 20 frames.
        Assert.True(resumesAfter == resumedAt, $"{name}: expected {resumesAfter}, got {resumedAt}");
    }

    [Fact]
    public void Game_seconds_resume_once_time_runs_again()
    {
        int? resumedAt = null;
        _owner.StartRoutine(Once(Wait.Seconds(0.1f), () => resumedAt = _world.Clock.FrameCount));
        // Four frames give 0.08 s, short of 0.1 s; the single tick below completes it.
        _world.RunFrames(4, Dt);
        Assert.Null(resumedAt);
        _world.Tick(Dt);
        Assert.Equal(5, resumedAt);
    }

    [Fact]
    public void Routines_end_with_deactivation_but_not_with_disabling()
    {
        int ticks = 0;
        var handle = _owner.StartRoutine(Forever(() => ticks++));
        _owner.Enabled = false;
        _world.RunFrames(3, Dt);
        Assert.Equal(4, ticks); // the first step runs at StartRoutine
        Assert.True(handle.IsRunning);

        // Deactivation ends the routine at once, with no frame in between, and activating the
        // object again does not revive it: the count stays at 4.
        _owner.SceneObject.SetActive(false);
        Assert.False(handle.IsRunning);
        _owner.SceneObject.SetActive(true);
        _world.RunFrames(3, Dt);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Routines_end_when_their_object_is_destroyed_and_run_finally_blocks()
    {
        bool cleanedUp = false;
        // This iterator never finishes by itself, so its finally block can run only when the
        // enumerator is disposed. The flag thus shows that destroying the object disposes it.
        var handle = _owner.StartRoutine(WithFinally(() => cleanedUp = true));
        SceneObject.Destroy(_owner.SceneObject);
        _world.Tick(Dt);
        Assert.False(handle.IsRunning);
        Assert.True(cleanedUp);
    }

    [Fact]
    public void A_throwing_routine_is_stopped_and_logged_and_others_go_on()
    {
        _world.Log.ExpectErrors("broken routine");
        int other = 0;
        // The failing routine is started first, so the healthy one has to be stepped in the very
        // frame in which the other throws: one step at the start plus three frames give 4.
        var failing = _owner.StartRoutine(ThrowsOnSecondStep());
        var healthy = _owner.StartRoutine(Forever(() => other++));

        _world.RunFrames(3, Dt);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(4, other);
        Assert.Equal(1, _world.Log.ErrorCount);
        Assert.True(_world.Log.Contains("Routine of Probe on 'Owner' threw"));
    }

    [Fact]
    public void Stop_by_handle_and_waiting_on_another_routine()
    {
        var inner = _owner.StartRoutine(Once(Wait.Frames(2), () => { }));
        int? outerResumed = null;
        // The handle of a routine serves as a wait. The outer routine resumes in the same frame 2
        // in which the inner one ends, not a frame later.
        _owner.StartRoutine(Once(inner, () => outerResumed = _world.Clock.FrameCount));
        var stopped = _owner.StartRoutine(Forever(() => { }));
        _owner.StopRoutine(stopped);
        Assert.False(stopped.IsRunning);

        _world.RunFrames(4, Dt);

        Assert.False(inner.IsRunning);
        Assert.Equal(2, outerResumed);
    }

    [Fact]
    public void Conditions_are_checked_each_frame()
    {
        bool flag = false;
        int? untilAt = null;
        int? whileAt = null;
        _owner.StartRoutine(Once(Wait.Until(() => flag), () => untilAt = _world.Clock.FrameCount));
        _owner.StartRoutine(Once(Wait.While(() => !flag), () => whileAt = _world.Clock.FrameCount));
        _world.RunFrames(3, Dt);
        // Both conditions have held the routines back for three frames; the flag changes between
        // frames, so the next tick, frame 4, lets both go.
        flag = true;
        _world.Tick(Dt);
        Assert.Equal(4, untilAt);
        Assert.Equal(4, whileAt);
    }

    [Fact]
    public void Stop_all_stops_every_routine_of_the_behaviour()
    {
        var first = _owner.StartRoutine(Forever(() => { }));
        var second = _owner.StartRoutine(Forever(() => { }));
        _owner.StopAllRoutines();
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    private static IEnumerator<Wait?> Once(Wait wait, Action after)
    {
        yield return wait;
        after();
    }

    /// <summary>
    /// Calls step before it yields, hence once at the start and once more in each frame.
    /// </summary>
    private static IEnumerator<Wait?> Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerator<Wait?> WithFinally(Action cleanup)
    {
        try
        {
            while (true)
            {
                yield return null;
            }
        }
        finally
        {
            cleanup();
        }
    }

    /// <summary>
    /// Yields before throwing, so StartRoutine returns a handle normally and the exception comes up
    /// while the world runs a frame.
    /// </summary>
    private static IEnumerator<Wait?> ThrowsOnSecondStep()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }
}
