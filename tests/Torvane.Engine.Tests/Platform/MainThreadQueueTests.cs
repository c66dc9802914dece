/*
 * Stress test for posting work from many threads to the world's thread. Eight producers wait on
 * one event, then each posts 125,000 callbacks while the test thread ticks the world to run them.
 * The callbacks record order, thread and count in captured locals, which are checked after all
 * producers have ended.
 */
using Torvane.Engine.Core;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Posts_from_eight_threads_all_run_once_in_order_per_producer_on_the_world_thread()
    {
        const int producers = 8;
        const int postsEach = 125_000;
        using var world = TestWorld.Create();
        world.Log.ExpectErrors("one bad callback");
        int worldThread = Environment.CurrentManagedThreadId;
        var next = new int[producers];
        int misordered = 0;
        int offThread = 0;
        int ran = 0;

        using var go = new ManualResetEventSlim();
        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            go.Wait();
            for (int i = 0; i < postsEach; i++)
            {
                // A for loop has a single variable for all its rounds, so a callback run later
                // needs its own copy.
                int seq = i;
                world.MainThread.Post(() =>
                {
                    // Runs on the world thread only, so plain reads and writes are safe here.
                    if (next[p] != seq)
                    {
                        misordered++;
                    }

                    next[p] = seq + 1;
                    offThread += Environment.CurrentManagedThreadId == worldThread ? 0 : 1;
                    ran++;
                    if (seq == 1000 && p == 3)
                    {
                        // Thrown after the counters are updated, so the total still reaches
                        // 1,000,000.
                        throw new InvalidOperationException("one bad callback");
                    }
                });
            }
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        go.Set();
        // Once no producer is alive, nothing can be added, so an empty queue is final.
        while (threads.Any(t => t.IsAlive) || world.MainThread.Pending > 0)
        {
            world.Tick(0.016f);
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.Equal(producers * postsEach, ran);
        Assert.All(next, n => Assert.Equal(postsEach, n));
        Assert.Equal(0, misordered);
        Assert.Equal(0, offThread);
        Assert.Equal(1, world.Log.ErrorCount);
    }
}
