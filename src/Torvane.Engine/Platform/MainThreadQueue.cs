using System.Collections.Concurrent;

namespace Torvane.Engine.Platform;

/// <summary>
/// Hands work from other threads (online completions, for example) to the world's thread. Posting never blocks;
/// the world runs what was posted at the start of each frame, in arrival order (so in order per posting thread).
/// A callback that throws is logged and the others still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly LogBook _log;

    internal MainThreadQueue(LogBook log) => _log = log;

    /// <summary>Number of callbacks waiting.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="callback"/> to run on the world's thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _queue.Enqueue(callback);
    }

    /// <summary>Runs the callbacks posted before this call; those posted meanwhile wait for the next frame.</summary>
    internal void Drain()
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var callback); n--)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                _log.Error($"A main-thread callback threw: {e}");
            }
        }
    }
}
