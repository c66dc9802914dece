namespace Torvane.Testing;

/// <summary>
/// What a stretch of work that runs the same way again and again allocates once it is warm. The runtime may bill a
/// one-off to the thread that measures (a method recompiled with more optimisation while it runs, which a loaded
/// machine makes late and so unforeseeable); that spoils one window. Work that allocates as it goes spoils every
/// window, so the work is measured over a few windows in a row, stopping at the first that allocates nothing.
/// </summary>
public static class SteadyState
{
    /// <summary>Windows measured at most before the work is taken to allocate.</summary>
    public const int Windows = 3;

    /// <summary>
    /// Whether one of up to <see cref="Windows"/> windows of <paramref name="window"/> in a row allocated nothing on
    /// this thread, with the bytes of each window measured for the failure message.
    /// </summary>
    public static bool AllocatesNothing(Action window, out string figures)
    {
        var spent = new List<long>(Windows);
        do
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            spent.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        while (spent[^1] != 0 && spent.Count < Windows);

        figures = $"bytes allocated per window: {string.Join(", ", spent)}";
        return spent[^1] == 0;
    }
}
