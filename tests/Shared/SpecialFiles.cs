using System.Diagnostics;

namespace Torvane.Tests.Shared;

/// <summary>Makes the entries a damaged or tampered data folder can hold, and runs code that must not block on them.</summary>
public static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on a thread of its own and fails the test if it has not finished within ten
    /// seconds (a world made there is current only on that thread, which ends with it).
    /// </summary>
    public static T WithinSeconds<T>(Func<T> action)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = action();
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)), "it hung");
        Assert.Null(failure);
        return result;
    }
}
