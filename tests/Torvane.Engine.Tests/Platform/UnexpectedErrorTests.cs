using Torvane.Engine.Core;
using Torvane.Engine.Tests.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Platform;

/// <summary>A test world fails its test on an error line the test did not expect, caught crashes included.</summary>
public sealed class UnexpectedErrorTests
{
    [Fact]
    public void An_exception_caught_in_a_callback_fails_the_test_when_its_world_goes()
    {
        var world = TestWorld.Create();
        var probe = world.CreateObject("Probe").AddComponent<Probe>();
        probe.OnUpdate = _ => throw new InvalidOperationException("broken update");

        world.Tick(0.02f);

        var failure = Assert.Throws<InvalidOperationException>(world.Dispose);
        Assert.Contains("1 error(s) nobody expected", failure.Message);
        Assert.Contains("broken update", failure.Message);
        Assert.Null(World.CurrentOrNull); // the world let go of the thread all the same
    }

    [Fact]
    public void Expected_errors_pass_and_only_the_others_count()
    {
        var world = TestWorld.Create();
        world.Log.Error("The save could not be read; a new record starts.");
        world.Log.ExpectErrors("could not be read"); // declared after the line: it is forgiven too
        world.Log.Error("The save could not be read again.");
        world.Log.Warning("Warnings never fail a test.");
        Assert.Empty(world.Log.UnexpectedErrors);
        world.Dispose();

        var other = TestWorld.Create();
        other.Log.ExpectErrors("could not be read");
        other.Log.Error("Stage 3 has no scenery root.");
        Assert.Equal(["Stage 3 has no scenery root."], other.Log.UnexpectedErrors);
        Assert.Throws<InvalidOperationException>(other.Dispose);
    }

    [Fact]
    public void A_game_world_logs_its_errors_and_goes_on()
    {
        using var world = new World();
        world.Log.Error("The game goes on.");
        Assert.Single(world.Log.UnexpectedErrors);
    }
}
