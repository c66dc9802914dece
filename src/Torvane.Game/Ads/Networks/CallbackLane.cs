using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The worker thread an ad's callbacks come on: each after its own delay, in the order they were posted, never on
/// the caller's thread, so they land wherever the game's frame happens to be, as a real network's do. A callback
/// that throws is logged.
/// </summary>
internal sealed class CallbackLane(LogBook log, string network)
{
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    public void Post(TimeSpan delay, Action callback)
    {
        lock (_gate)
            _tail = _tail.ContinueWith(_ => Run(delay, callback), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    private async Task Run(TimeSpan delay, Action callback)
    {
        // Even without a delay the callback leaves the thread that posted it.
        if (delay > TimeSpan.Zero)
            await Task.Delay(delay).ConfigureAwait(false);
        else
            await Task.Yield();
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log.Exception(e, $"A callback of the {network} failed");
        }
    }
}
