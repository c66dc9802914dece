/*
 * Feeds pointer and key states to the world's input and checks which lane change or jump the
 * runner makes of them. The helpers Swipe and Press change the input and step the world after each
 * change, so the runner sees every state in turn. Running supplies a world with the run under way,
 * and SwipeWorld adds the touch mode in which swipes count. The remaining tests close one gate at
 * a time, such as the pause or the start line, and expect the same input to do nothing.
 */
using System.Numerics;
using Torvane.Engine.Platform;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Player;

/// <summary>Swipes (screen 1080 × 1920, threshold 0.05 · 1080 = 54 px) and the desktop keys.</summary>
public sealed class RunnerInputTests
{
    /// <summary>
    /// The two heights lie on either side of 960, half the screen height; y grows upwards, so the
    /// smaller one is the lower half.
    /// </summary>
    private const float LowerHalf = 500f;
    private const float UpperHalf = 1500f;

    /// <summary>
    /// The 50, 50 row is about 71 px long, yet does nothing: the threshold applies to each axis,
    /// not to the length of the move.
    /// </summary>
    [Theory]
    [InlineData(LowerHalf, 60f, 0f, 1, false)]
    [InlineData(LowerHalf, -60f, 0f, -1, false)]
    [InlineData(LowerHalf, 0f, 60f, 0, true)]
    [InlineData(LowerHalf, 50f, 50f, 0, false)] // below the threshold on both axes
    [InlineData(LowerHalf, 0f, -80f, 0, false)] // a downward swipe does nothing
    [InlineData(LowerHalf, 60f, 100f, 1, false)] // horizontal wins over vertical
    [InlineData(UpperHalf, 60f, 0f, 0, false)] // swipes start in the lower half only
    [InlineData(UpperHalf, 0f, 60f, 0, false)]
    public void Swipe_StepsOrJumps_ByThresholdAndHalf(float startY, float dx, float dy, int lane, bool jumps)
    {
        using var w = SwipeWorld();
        var runner = w.Runner;

        Swipe(w, new Vector2(400f, startY), new Vector2(dx, dy));

        // Lane names the target lane and changes as soon as the step is accepted, so there is no
        // need to wait for the runner to arrive.
        Assert.Equal(lane, runner.Lane);
        Assert.Equal(jumps, runner.IsJumping);
    }

    [Fact]
    public void Swipe_TakesOneActionPerSwipe()
    {
        using var w = SwipeWorld();
        var start = new Vector2(400f, LowerHalf);

        w.World.Input.SetPointer(true, start);
        w.Steps(1);
        w.World.Input.SetPointer(true, start + new Vector2(60f, 0f));
        w.Steps(1);
        w.World.Input.SetPointer(true, start + new Vector2(200f, 0f));
        w.Steps(1);

        Assert.Equal(1, w.Runner.Lane);
    }

    [Fact]
    public void Swipes_AreIgnoredInTapAreaMode_WhileKeysStillWork()
    {
        using var w = Running();
        // The preference is written after the run has started, so the runner has to pick it up
        // during play.
        w.World.Prefs.SetInt(Runner.TouchModeKey, 0);

        Swipe(w, new Vector2(400f, LowerHalf), new Vector2(60f, 0f));
        Assert.Equal(0, w.Runner.Lane);

        Press(w, Key.Right);
        Assert.Equal(1, w.Runner.Lane);
    }

    [Theory]
    [InlineData(Key.Left, -1, false)]
    [InlineData(Key.A, -1, false)]
    [InlineData(Key.Right, 1, false)]
    [InlineData(Key.D, 1, false)]
    [InlineData(Key.Up, 0, true)]
    [InlineData(Key.W, 0, true)]
    [InlineData(Key.Space, 0, true)]
    public void Keys_ReachTheSameOperations(Key key, int lane, bool jumps)
    {
        using var w = Running();

        Press(w, key);

        Assert.Equal(lane, w.Runner.Lane);
        Assert.Equal(jumps, w.Runner.IsJumping);
    }

    [Fact]
    public void Input_IsIgnoredBehindTheStartLine()
    {
        using var w = SwipeWorld();
        w.PlaceRunner(-20f);

        Swipe(w, new Vector2(400f, LowerHalf), new Vector2(60f, 0f));
        Press(w, Key.Space);
        // Calling SideStep directly shows that the operation itself refuses behind the start line,
        // not just the reading of input.
        w.Runner.SideStep(1);

        Assert.Equal(0, w.Runner.Lane);
        Assert.False(w.Runner.IsJumping);
    }

    [Fact]
    public void Input_IsIgnoredWhilePaused()
    {
        using var w = SwipeWorld();
        w.Manager.PausePlayer(true);

        // The swipe and the key both ask for the left lane, so either one getting through would
        // show as -1.
        Swipe(w, new Vector2(400f, LowerHalf), new Vector2(-60f, 0f));
        Press(w, Key.Left);

        Assert.Equal(0, w.Runner.Lane);
    }

    [Fact]
    public void Input_IsIgnoredOutsideTheLobbyScene()
    {
        using var w = SwipeWorld();
        w.Manager.isLobbyScene = false;

        Swipe(w, new Vector2(400f, LowerHalf), new Vector2(60f, 0f));
        Press(w, Key.Right);

        Assert.Equal(0, w.Runner.Lane);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-1, -1, false)]
    [InlineData(1, 1, false)]
    public void RunnerAction_JumpsOrSideSteps(int actionId, int lane, bool jumps)
    {
        using var w = Running();

        // The id doubles as the direction: 0 jumps, while -1 and 1 are the lane steps left and
        // right.
        w.Manager.RunnerAction(actionId);

        Assert.Equal(lane, w.Runner.Lane);
        Assert.Equal(jumps, w.Runner.IsJumping);
    }

    private static RunWorld Running()
    {
        // The second of running brings the runner up to speed before any input. The caller owns
        // the world and must dispose it.
        var w = new RunWorld();
        w.StartRun();
        w.Seconds(1f);
        return w;
    }

    private static RunWorld SwipeWorld()
    {
        var w = Running();
        w.World.Prefs.SetInt(Runner.TouchModeKey, 1);
        return w;
    }

    private static void Swipe(RunWorld w, Vector2 start, Vector2 move)
    {
        // Press, move and release each need their own step; set together, only the last state
        // would be there to read.
        w.World.Input.SetPointer(true, start);
        w.Steps(1);
        w.World.Input.SetPointer(true, start + move);
        w.Steps(1);
        w.World.Input.SetPointer(false, start + move);
        w.Steps(1);
    }

    private static void Press(RunWorld w, Key key)
    {
        w.World.Input.SetKey(key, true);
        w.Steps(1);
        // The key is released and stepped again, so that a later press starts from an idle key.
        w.World.Input.SetKey(key, false);
        w.Steps(1);
    }
}
