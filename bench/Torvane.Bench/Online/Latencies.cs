/*
 * Times awaited requests and keeps their durations in a concurrent queue, so that many tasks can
 * record at once; the summary sorts a snapshot of it when asked.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Torvane.Bench.Online;

/// <summary>Request times gathered from many threads, summed up as median and 99th percentile.</summary>
internal sealed class Latencies
{
    private readonly ConcurrentQueue<double> _milliseconds = new();

    public int Count => _milliseconds.Count;

    public async Task<T> Time<T>(Func<Task<T>> request)
    {
        // A request that throws leaves no sample, since the enqueue comes after the await.
        long start = Stopwatch.GetTimestamp();
        T result = await request().ConfigureAwait(false);
        _milliseconds.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return result;
    }

    public double Percentile(double p)
    {
        // Nearest rank: with 10 samples, p 50 takes index 4 and p 99 index 9.
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture, $"median {Percentile(50):0.00} ms, p99 {Percentile(99):0.00} ms ({Count} requests)");
}
