using Torvane.Engine.Core;

namespace Torvane.Testing;

/// <summary>
/// Worlds for tests. Disposing one fails the test if it logged an error the test did not expect
/// (<c>world.Log.ExpectErrors("…")</c> declares those a test provokes), so an exception the engine caught and
/// logged in a callback cannot pass unseen.
/// </summary>
public static class TestWorld
{
    /// <summary>These options (plain ones when none), failing on unexpected errors.</summary>
    public static WorldOptions Strict(WorldOptions? options = null) => (options ?? new WorldOptions()) with { FailOnUnexpectedErrors = true };

    /// <summary>A fresh world, current on this thread, that fails on unexpected errors.</summary>
    public static World Create(WorldOptions? options = null) => new(Strict(options));
}
