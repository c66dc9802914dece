using System.Runtime.InteropServices;
using Torvane.Engine.Core;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Turns the first request to stop from outside (SIGTERM from the system, Ctrl+C, a closed terminal) into the
/// game's own quit, so the frame loop ends and the world ends cleanly, saving what is pending. A second request
/// stops the process at once, as usual.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _requests;

    public ShutdownSignals(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(world, context)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; the others still work.
            }
        }
    }

    /// <summary>Whether a stop was requested from outside.</summary>
    public bool Requested => Volatile.Read(ref _requests) > 0;

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
    }

    private void OnSignal(World world, PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _requests) > 1)
            return;
        context.Cancel = true;
        // The signal arrives on another thread: the quit is handed to the frame loop.
        world.MainThread.Post(() =>
        {
            world.Log.Info($"Stopping on {context.Signal}.");
            world.App.Quit();
        });
    }
}
