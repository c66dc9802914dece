/*
 * Starts OnlineHost beside a test world in three ways: with its own backend, offline, and with a
 * fault setting it does not understand. The last argument of Start answers lookups of variables by
 * name, so the tests need not change the real environment. The online tests give the world and the
 * host the same temporary folder and dispose the host before they delete it.
 */
using Torvane.Desktop.CommandLine;
using Torvane.Desktop.Hosting;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Desktop.Tests.Hosting;

public sealed class OnlineHostTests
{
    [Fact]
    public async Task TheGameStartsItsOwnBackendWithAStoreInTheDataFolder()
    {
        string folder = Directory.CreateTempSubdirectory("torvane-host-").FullName;
        using var world = TestWorld.Create(GameWorld.Options with { DataDir = folder });
        var online = OnlineHost.Start(new HostOptions { DataDir = folder }, world, _ => null);
        try
        {
            var services = online.Services!;
            var ready = await services.Auth.CheckAndFixDependenciesAsync();
            Assert.True(ready.Succeeded, ready.Error);
            Assert.True((await services.Auth.SignInAnonymouslyAsync()).Succeeded);
            Assert.True(File.Exists(Path.Combine(folder, OnlineHost.StoreFileName)));
        }
        finally
        {
            // The backend keeps its store in this folder, so it has to stop before the folder is
            // deleted.
            await online.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
        // The expected text ends before the port number, which the test does not set.
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("Backend listening on http://127.0.0.1:", StringComparison.Ordinal));
    }

    [Fact]
    public async Task OfflineThereAreNoServices()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        // Declared after the world, the host is disposed before it.
        await using var online = OnlineHost.Start(new HostOptions { DataDir = Path.GetTempPath(), Offline = true }, world, _ => null);
        Assert.Null(online.Services);
    }

    [Fact]
    public async Task AnUnknownFaultIsLoggedAndNoneInjected()
    {
        string folder = Directory.CreateTempSubdirectory("torvane-host-").FullName;
        using var world = TestWorld.Create(GameWorld.Options with { DataDir = folder });
        // The error is announced before Start, which is the call that logs it.
        world.Log.ExpectErrors("TORVANE_SERVICES_FAULTS is not understood");
        var online = OnlineHost.Start(new HostOptions { DataDir = folder }, world, name => name == Torvane.Services.Program.FaultVariable ? "explode" : null);
        try
        {
            // A sign-in that succeeds shows that the unknown value did not turn into a fault.
            Assert.True((await online.Services!.Auth.SignInAnonymouslyAsync()).Succeeded);
        }
        finally
        {
            await online.DisposeAsync();
            Directory.Delete(folder, recursive: true);
        }
        Assert.Contains(world.Log.Entries, e => e.Message.StartsWith("TORVANE_SERVICES_FAULTS is not understood", StringComparison.Ordinal));
    }
}
