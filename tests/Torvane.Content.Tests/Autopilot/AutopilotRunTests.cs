using Torvane.Content.Autopilot;
using Torvane.Game.Flow;
using static Torvane.Content.Tests.Autopilot.StrictGame;

namespace Torvane.Content.Tests.Autopilot;

public sealed class AutopilotRunTests
{
    /// <summary>
    /// The last normal stage stays selected after its clear, so the lobby builds the same stage again while the old
    /// set is on its way out, around the runner that has just crossed its finish line: the old set must not come
    /// back on with the scenery (its finish line would count the clear twice, its items of retired segments fail).
    /// </summary>
    [Fact]
    public void Playing_the_last_stage_again_counts_its_first_clear_once_and_starts_a_fresh_run()
    {
        using var run = AutopilotRun.Boot(seed: 1, options: Strict);
        run.Start(11, 1);
        while (!run.IsOver)
            run.Frame();
        Assert.True(run.Result().Cleared, run.Result().ToString());

        run.StartAgain();

        Assert.False(run.IsOver);
        Assert.Equal(1, run.World.Log.Entries.Count(e => e.Message.StartsWith("analytics event: stage_clear", StringComparison.Ordinal)));
        Assert.Equal(0, run.World.Log.ErrorCount);
        while (!run.IsOver)
            run.Frame();
        Assert.True(run.Result().Cleared, run.Result().ToString());
        Assert.True(run.Result().Frames > 1000, run.Result().ToString());
    }

    /// <summary>
    /// The physics is stepped at a fixed rate, and the runner, the hazards and the autopilot all act on physics
    /// steps: a stage plays the same at any frame rate. Only what is read once a frame may be off by a frame: the
    /// lap clock, and the distance when the run is seen to be over (a cleared runner runs on).
    /// </summary>
    [Fact]
    public void A_run_plays_the_same_at_any_frame_time()
    {
        static AutopilotRunResult Play(FramePacing pacing)
        {
            using var run = AutopilotRun.Boot(seed: 4, options: Strict);
            run.Pacing = pacing;
            run.Start(10, 3); // doors, pistons, swingers, rocks, belts, blocks
            while (!run.IsOver)
                run.Frame();
            return run.Result();
        }

        var fast = Play(new FramePacing(1f / 240f));
        var slow = Play(new FramePacing(1f / 10f, jitter: 0.3f, seed: 9));

        Assert.True(fast.Cleared, fast.ToString());
        Assert.Equal((fast.Outcome, fast.Jumps, fast.Items, fast.PerfectJumps), (slow.Outcome, slow.Jumps, slow.Items, slow.PerfectJumps));
        const float slowestFrame = 0.13f;
        Assert.InRange(slow.LapTime - fast.LapTime, -slowestFrame, slowestFrame);
        Assert.InRange(slow.Distance - fast.Distance, -slowestFrame * 20f, slowestFrame * 20f);
    }

    /// <summary>
    /// A new player asked to play a stage plays the tutorial first; the harness's patience with it (and with the
    /// start, the results and the lobby) is game time, so a fast display's many short frames do not run it out (it
    /// gave up after 6,000 frames, 25 s at 1/240 s, before the tutorial had ended).
    /// </summary>
    [Fact]
    public void A_new_player_s_stage_starts_after_the_tutorial_at_a_fast_display_s_frame_time()
    {
        using var run = AutopilotRun.Boot(seed: 2, options: Strict, newPlayer: true);
        run.Pacing = new FramePacing(1f / 240f);

        run.Start(1, 1);

        Assert.False(run.Game.Data.saveData.firstRun);
        Assert.True(run.Game.Data.inGameData.IsLive, "the stage did not start after the tutorial");
        Assert.Equal(1, run.Game.Data.saveData.currentStageId);
    }

    /// <summary>
    /// The corridor's pieces leap ahead once the camera trailing the runner has left them, so the camera never looks
    /// out of the corridor's start; and past the finish line, while the runner runs out and the clear sequence plays,
    /// the camera goes on following it and the corridor streams on ahead.
    /// </summary>
    [Fact]
    public void The_camera_stays_inside_the_corridor_through_the_run_and_past_the_finish()
    {
        using var run = AutopilotRun.Boot(seed: 1, options: Strict);
        run.Start(1, 1);
        var lobby = run.Game.Lobby.Built!;
        var corridor = lobby.GameManager.stageManager!.Corridor!;
        var outside = new List<string>();
        void Look(string when)
        {
            float first = float.MaxValue, last = float.MinValue;
            for (int i = 0; i < corridor.ChildCount; i++)
            {
                float z = corridor.GetChild(i).Position.Z;
                first = MathF.Min(first, z);
                last = MathF.Max(last, z + StageManager.PieceLength);
            }
            float camera = lobby.MainCamera.Transform.Position.Z;
            // Behind the start line the camera stands on the start apron.
            if (camera > 0f && (camera < first || camera > last))
                outside.Add($"{when}: the camera at {camera} m, the corridor from {first} to {last} m");
        }

        while (!run.IsOver)
        {
            run.Frame();
            Look("in the run");
        }
        Assert.True(run.Result().Cleared, run.Result().ToString());
        for (int frame = 0; frame < 240; frame++)
        {
            run.World.Tick(AutopilotRun.FrameTime);
            Look($"frame {frame} after the finish");
        }

        Assert.True(outside.Count == 0, $"{outside.Count} frames out of the corridor, the first: {outside.FirstOrDefault()}");
    }
}
