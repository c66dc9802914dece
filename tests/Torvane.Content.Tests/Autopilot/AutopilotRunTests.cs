using Torvane.Content.Autopilot;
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
}
