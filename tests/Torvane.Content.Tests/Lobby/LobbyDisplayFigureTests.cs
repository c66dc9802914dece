/*
 * Lets the lobby's display figure run in booted worlds and checks its distance, the camera that
 * goes with it and the new figure that takes its place behind the fade. The waits rest on a pace
 * of 15 m/s, so 300 m take 20 s. Run300 returns its failure as text instead of asserting, which
 * lets the test over all offered stages gather every failure before it reports.
 */
using System.Collections.Concurrent;
using Torvane.Content.Autopilot;
using Torvane.Content.Avatars;
using Torvane.Engine.Platform;
using Torvane.Game.Hazards;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The lobby's display figure running the shown stage behind the menus.</summary>
public sealed class LobbyDisplayFigureTests
{
    [Fact]
    public void On_every_offered_stage_the_figure_runs_300_m_with_the_camera_and_the_display_starts_again_behind_the_fade()
    {
        // This world serves to read the offered pairs and is disposed before the parallel runs
        // build their own.
        IReadOnlyList<(int StageId, int Difficulty)> pairs;
        using (var probe = new LobbyWorld(firstRun: false))
            pairs = OfferedStages.Of(probe.Data);

        // The figure wakes every hazard of every stage on its way; none of them may trip over it.
        var failures = new ConcurrentBag<string>();
        // The bodies add from several threads, hence the ConcurrentBag; its order is not the stage
        // order, so each message names its stage and difficulty.
        Parallel.ForEach(pairs, pair =>
        {
            if (Run300(pair.StageId, pair.Difficulty) is { } failure)
                failures.Add($"stage {pair.StageId} difficulty {pair.Difficulty}: {failure}");
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    [Fact]
    public void With_a_best_of_450_m_on_hard_stage_4_the_figure_runs_450_m()
    {
        using var w = new LobbyWorld(firstRun: false, save: s => (s.currentStageId, s.currentDifficulty) = (4, 2));
        Prefs.SetFloat("hardDistance4", 450f);
        // Selected after the record is written, so that the figure fetched next has its run length
        // from it.
        w.Manager.SelectStage(4);
        var figure = w.Manager.CurrentPlayer!;
        Assert.Equal(450f, figure.GetComponent<Dummy>()!.RunLength);

        // At 15 m/s, 29.5 s is 442.5 m, just short of the end; one more second would make 457.5 m,
        // past it.
        w.Seconds(29.5f);
        Assert.False(figure.IsDestroyed);
        w.Seconds(1f);
        Assert.True(figure.IsDestroyed);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    /// <summary>Null when the figure ran its 300 m rightly on the stage, else what went wrong.</summary>
    private static string? Run300(int stageId, int difficulty)
    {
        using var w = new LobbyWorld(firstRun: false, save: s => (s.currentStageId, s.currentDifficulty) = (stageId, difficulty));
        var figure = w.Manager.CurrentPlayer;
        if (figure?.GetComponent<Dummy>() is not { } dummy)
            return "no display figure";
        if (dummy.RunLength != Dummy.MinimumRun)
            return $"runs {dummy.RunLength} m with no record";
        var rig = w.Manager.camShake!.Transform;

        w.Seconds(10f);
        var halfway = figure.Transform.Position;
        if (MathF.Abs(halfway.Z - 150f) > 1f)
            return $"at {halfway} after 10 s";
        // Compared exactly: a rig that trails the figure by a single step fails.
        if (rig.Position != halfway)
            return $"camera at {rig.Position}, figure at {halfway}";

        // Makes 20.1 s in all, just past the 20 s that 300 m take.
        w.Seconds(10.1f);
        if (!figure.IsDestroyed)
            return $"still running at {figure.Transform.Position} after 20 s";
        // A missing animator gives null, which also counts as no fade.
        if (UIManager.Instance.anim?.IsInState(UIManager.FadeState) != true)
            return "no fade";
        if (w.Manager.CurrentPlayer is not { IsDestroyed: false } next || next.Name != AvatarTemplates.DummyPlayer)
            return "no new figure";
        // The new figure has had about 0.1 s, or 1.5 m, so 2 m leaves little slack.
        if (next.Transform.Position.Z > 2f)
            return $"new figure at {next.Transform.Position}";
        return w.World.Log.ErrorCount > 0 ? $"{w.World.Log.ErrorCount} errors logged" : null;
    }
}
