/*
 * Exercises Routine, which describes its steps once in the constructor and can then be started
 * many times, each Start making a separate run. A run executes at once up to its first wait,
 * inside Start itself, and later frames or physics steps resume it; many expected counts are
 * therefore one higher than the frames run. Tests share one owner in a test world, and read frame
 * and step counts from its clock. The last two check that warmed or prepared routines allocate
 * nothing.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Core;

public sealed class ReusableRoutineTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    /// <summary>
    /// Added without a call list, so its callbacks record nothing and it serves only as the object
    /// and behaviour that own the routines.
    /// </summary>
    private readonly Probe _owner;

    public ReusableRoutineTests() => _owner = _world.CreateObject("Owner").AddComponent<Probe>();

    /// <summary>
    /// Each rate makes half a second a whole number of frames: 30, 15 and 10.
    /// </summary>
    public static TheoryData<int> FrameRates => [60, 30, 20];

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_wait_in_game_seconds_ends_on_the_first_frame_that_reaches_it(int fps)
    {
        int? resumedAt = null;
        var routine = new Routine(_owner, r => r.WaitSeconds(0.5f).Do(() => resumedAt = _world.Clock.FrameCount));
        routine.Start();

        _world.RunFrames(fps, 1f / fps);

        Assert.Equal(fps / 2, resumedAt);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void On_physics_steps_a_routine_keeps_step_time_whatever_the_frame_rate(int fps)
    {
        var seen = new List<(int Step, float Time)>();
        var clock = _world.Clock;
        // With steps of 0.02 s, the 0.1 s wait ends on step 5 and the next multiple of 7 is step
        // 7. EachStepWhile runs its first round in that same step, then on 8 and 9, until five
        // entries are seen. At 20 frames per second several steps fall into one frame, yet the
        // list is the same.
        var routine = new Routine(_owner, RoutineTiming.PhysicsSteps, r => r
            .WaitSeconds(0.1f)
            .Do(() => seen.Add((clock.FixedStepCount, clock.FixedTime)))
            .WaitUntil(() => clock.FixedStepCount % 7 == 0)
            .Do(() => seen.Add((clock.FixedStepCount, clock.FixedTime)))
            .EachStepWhile(() => seen.Count < 5, () => seen.Add((clock.FixedStepCount, clock.FixedTime))));
        routine.Start();

        _world.RunFrames(fps, 1f / fps);

        Assert.Equal([5, 7, 7, 8, 9], seen.Select(s => s.Step));
        Assert.Equal(0.1f, seen[0].Time, 4);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Each_frame_while_runs_its_action_once_a_frame_until_the_condition_fails(int fps)
    {
        float elapsed = 0f;
        int frames = 0;
        // At 60 fps, 0.24 s needs 14.4 frames, so 15 that add time, plus the first round at
        // elapsed 0, make 16. At 30 and 20 fps the counts are 9 and 6.
        var routine = new Routine(_owner, r => r
            .EachFrameWhile(() => elapsed < 0.24f, () =>
            {
                elapsed += _world.Clock.DeltaTime;
                frames++;
            }));
        routine.Start();

        _world.RunFrames(fps, 1f / fps);

        // The first round runs at the start, before any time has passed.
        Assert.Equal((int)MathF.Ceiling(0.24f * fps) + 1, frames);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Only waits on rendered frames and real time can end while the game is paused; 0.1 real
    /// seconds take five frames of 0.02 s.
    /// </summary>
    public static TheoryData<string, Action<RoutineSteps<NoState>>, int?> PausedWaits => new()
    {
        // name, wait, frames until it resumes under time scale 0 with no physics steps (null: never within the run)
        { "game seconds", r => r.WaitSeconds(0.1f), null },
        { "rendered frames", r => r.WaitFrames(3), 3 },
        { "real seconds", r => r.WaitRealSeconds(0.1f), 5 },
        { "physics steps", r => r.WaitSteps(), null },
    };

    [Theory]
    [MemberData(nameof(PausedWaits))]
    public void Waits_under_time_scale_zero(string name, Action<RoutineSteps<NoState>> wait, int? resumesAfter)
    {
        _world.Clock.TimeScale = 0f;
        _world.Clock.FixedDeltaTime = 0f;
        int? resumedAt = null;
        new Routine(_owner, r =>
        {
            // The wait is added to the builder in place, so the step added next comes after it
            // although nothing is returned here.
            wait(r);
            r.Do(() => resumedAt = _world.Clock.FrameCount);
        }).Start();

        _world.RunFrames(20, 0.02f);

        // Two nulls compare as equal, which covers waits that never end; the message names the
        // case that failed.
        Assert.True(resumesAfter == resumedAt, $"{name}: expected {resumesAfter}, got {resumedAt}");
    }

    [Fact]
    public void A_hold_stops_the_routine_and_its_clock()
    {
        bool paused = false;
        int? resumedAt = null;
        // The held frames count for nothing: 0.04 s before the hold and 0.04 s after it leave the
        // wait short, and the next frame completes 0.1 s. That is frame 2 + 10 + 2 + 1 = 15.
        new Routine(_owner, r => r.HeldWhile(() => paused).WaitSeconds(0.1f).Do(() => resumedAt = _world.Clock.FrameCount)).Start();

        _world.RunFrames(2, 0.02f);
        paused = true;
        _world.RunFrames(10, 0.02f); // the game clock runs on, the routine does not count it
        paused = false;
        _world.RunFrames(2, 0.02f);
        Assert.Null(resumedAt);
        _world.Tick(0.02f);

        Assert.Equal(15, resumedAt);
    }

    [Fact]
    public void Stop_ends_every_run_and_a_restart_in_the_same_frame_resumes_once()
    {
        int resumed = 0;
        var routine = new Routine(_owner, r => r.WaitFrames(2).Do(() => resumed++));
        routine.Start();
        // A second Start does not replace the first run but adds another beside it.
        routine.Start();
        Assert.Equal(2, routine.RunCount);

        routine.Stop();
        Assert.False(routine.IsRunning);
        routine.Start(); // reuses an ended run while its old place in the frame's list is still there

        _world.RunFrames(4, 0.02f);

        // A leftover entry that still resumed the reused run would make this more than one.
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void A_step_may_stop_and_restart_its_own_routine()
    {
        int rounds = 0;
        // The step's lambda captures this variable before the routine exists. That works because
        // the step first reads it after a frame's wait, when the assignment is done.
        Routine routine = null!;
        routine = new Routine(_owner, r => r
            .WaitFrames()
            .Do(() =>
            {
                // Rounds 1 and 2 stop the run that is executing and start a new one; round 3 falls
                // through and lets the routine end.
                if (++rounds < 3)
                {
                    routine.Stop();
                    routine.Start();
                }
            }));
        routine.Start();

        _world.RunFrames(5, 0.02f);

        Assert.Equal(3, rounds);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Runs_end_when_the_owner_is_deactivated_but_not_when_it_is_disabled()
    {
        int ticks = 0;
        var routine = new Routine(_owner, r => r.Do(() => ticks++).WaitFrames().Repeat());
        routine.Start();
        _owner.Enabled = false;
        _world.RunFrames(3, 0.02f);
        // One tick comes from Start and three from the frames, so disabling the owner did not stop
        // the run.
        Assert.Equal(4, ticks);

        _owner.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.False(routine.Start()); // an inactive object runs nothing
        _owner.SceneObject.SetActive(true);
        _world.RunFrames(3, 0.02f);

        // Reactivating the object does not revive the ended run; only a new Start does.
        Assert.Equal(4, ticks);
        Assert.True(routine.Start());
    }

    [Fact]
    public void Runs_end_when_the_owner_is_destroyed()
    {
        var routine = new Routine(_owner, r => r.WaitFrames().Repeat());
        routine.Start();
        SceneObject.Destroy(_owner.SceneObject);
        _world.Tick(0.02f);
        Assert.False(routine.IsRunning);
        Assert.False(routine.Start());
    }

    [Fact]
    public void Each_run_keeps_its_own_state()
    {
        var finished = new List<(int Id, int Frame)>();
        // The state is passed by ref, so each decrement changes the run's own copy. Run 1 counts 3
        // down at frames 0, 1 and 2 and finishes on frame 3. Run 2 starts after frame 1, spends
        // its single count at once and finishes on frame 2, ahead of the older run.
        var routine = new Routine<(int Id, int Frames)>(_owner, r => r
            .While((ref (int Id, int Frames) s) => s.Frames > 0, body => body
                .Do((ref (int Id, int Frames) s) => s.Frames--)
                .WaitFrames())
            .Do((ref (int Id, int Frames) s) => finished.Add((s.Id, _world.Clock.FrameCount))));

        routine.Start((1, 3));
        _world.Tick(0.02f);
        routine.Start((2, 1));
        _world.RunFrames(5, 0.02f);

        Assert.Equal([(2, 2), (1, 3)], finished);
    }

    [Fact]
    public void A_wait_can_read_its_length_from_the_run()
    {
        var ends = new List<int>();
        var routine = new Routine<float>(_owner, r => r
            .WaitSeconds((ref float seconds) => seconds)
            .Do(() => ends.Add(_world.Clock.FrameCount)));
        routine.Start(0.1f);
        routine.Start(0.04f);
        routine.Start(-1f); // counts as no time: the next frame

        _world.RunFrames(6, 0.02f);

        // Listed in the order they end, not the order they started: −1 on frame 1, 0.04 s on frame
        // 2 and 0.1 s on frame 5.
        Assert.Equal([1, 2, 5], ends);
    }

    [Fact]
    public void Loops_nest_and_a_repeating_routine_goes_on_until_stopped()
    {
        var trace = new List<string>();
        int outer = 0;
        int inner = 0;
        // The first round logs 1.1 inside Start and 1.2 on frame 1; 2.1 and 2.2 follow on frames 2
        // and 3, and rest on frame 4. After two more frames outer is reset and the repeat logs 1.1
        // in that same frame 6, then 1.2 on frame 7.
        var routine = new Routine(_owner, r => r
            .While(() => outer < 2, o => o
                .Do(() => { outer++; inner = 0; })
                .EachFrameWhile(() => inner < 2, () => trace.Add($"{outer}.{++inner}")))
            .Do(() => trace.Add("rest"))
            .WaitFrames(2)
            .Do(() => outer = 0)
            .Repeat());
        routine.Start();

        _world.RunFrames(7, 0.02f);
        routine.Stop();
        _world.RunFrames(5, 0.02f);

        Assert.Equal(["1.1", "1.2", "2.1", "2.2", "rest", "1.1", "1.2"], trace);
    }

    [Fact]
    public void A_loop_without_a_wait_is_refused_when_it_is_described()
    {
        // The checks run in the constructor, before any Start: a loop body needs a wait, a
        // repeating routine needs one too, and nothing may follow Repeat because it could not be
        // reached.
        Assert.Throws<ArgumentException>(() => new Routine(_owner, r => r.While(() => true, body => body.Do(() => { }))));
        Assert.Throws<InvalidOperationException>(() => new Routine(_owner, r => r.Do(() => { }).Repeat()));
        Assert.Throws<InvalidOperationException>(() => new Routine(_owner, r => r.WaitFrames().Repeat().Do(() => { })));
    }

    [Fact]
    public void A_loop_whose_waits_never_come_is_stopped_and_logged_instead_of_hanging()
    {
        _world.Log.ExpectErrors("a loop whose waits never come");
        // The inner loop contains a wait, so the description is accepted, but its condition is
        // false and the wait is never reached. The outer loop would spin inside Start, so it has
        // to be caught while running.
        var routine = new Routine(_owner, r => r
            .While(() => true, body => body.While(() => false, never => never.WaitFrames())));

        routine.Start();

        Assert.False(routine.IsRunning);
        Assert.True(_world.Log.Contains("Routine of Probe on 'Owner' threw and was stopped"));
    }

    [Fact]
    public void A_throwing_step_stops_its_run_with_a_log_line_and_others_go_on()
    {
        _world.Log.ExpectErrors("broken step");
        int healthy = 0;
        var failing = new Routine(_owner, r => r.WaitFrames().Do(() => throw new InvalidOperationException("broken step")));
        var other = new Routine(_owner, r => r.Do(() => healthy++).WaitFrames().Repeat());
        failing.Start();
        other.Start();

        _world.RunFrames(3, 0.02f);

        Assert.False(failing.IsRunning);
        Assert.True(other.IsRunning);
        // The healthy routine counts once in Start and once in each of the three frames, including
        // the one in which the other threw.
        Assert.Equal(4, healthy);
        Assert.Equal(1, _world.Log.ErrorCount);
        Assert.True(_world.Log.Contains("broken step"));
    }

    [Fact]
    public void A_warm_routine_starts_waits_and_stops_without_allocating()
    {
        var clock = _world.Clock;
        float shaken = 0f;
        var shake = new Routine<float>(_owner, r => r
            .EachFrameWhile((ref float left) => left > 0f, (ref float left) =>
            {
                left -= clock.DeltaTime;
                shaken += clock.DeltaTime;
            })
            .WaitUntil(() => shaken > 0f));
        var steps = new Routine(_owner, RoutineTiming.PhysicsSteps, r => r.WaitSeconds(0.05f).WaitSteps(2).WaitUntil(() => true));
        var frames = new Routine(_owner, r => r.WaitRealSeconds(0.03f).WaitFrames(2).WaitEndOfFrame());

        // An unmeasured first pass creates the runs and grows the lists, so the measured pass
        // shows only what repeated use costs.
        Play();
        Assert.True(SteadyState.AllocatesNothing(Play, out string figures), figures);

        void Play()
        {
            for (int round = 0; round < 3; round++)
            {
                shake.Start(0.1f);
                shake.Start(0.05f);
                steps.Start();
                frames.Start();
                // Four frames finish the 0.05 s shake but not the 0.1 s one, so the Stop below
                // meets a run that is still waiting.
                _world.RunFrames(4, 1f / 60f);
                shake.Stop(); // stops a run mid-wait, so its next start reuses it
                _world.RunFrames(8, 1f / 60f);
            }
        }
    }

    [Fact]
    public void Runs_made_up_front_serve_even_the_first_starts()
    {
        // A separate routine does the growing, so that fresh can be measured on its very first
        // starts; its runs end in the frames below and leave the list free.
        var warm = new Routine(_owner, RoutineTiming.PhysicsSteps, r => r.WaitSteps(3), preparedRuns: 3);
        for (int i = 0; i < 3; i++)
            warm.Start(); // the step list grows to hold three here
        _world.RunFrames(5, 0.02f);
        var fresh = new Routine(_owner, RoutineTiming.PhysicsSteps, r => r.WaitSteps(3), preparedRuns: 3);

        // Read after fresh has been built, since describing it and preparing its runs allocate.
        // The counter covers only this thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            fresh.Start();
        _world.RunFrames(5, 0.02f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(fresh.IsRunning);
    }
}
