using System.Runtime.InteropServices;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Counts the pixels a frame shades (every fragment that passes the depth test, the interface and full-screen
/// passes included) with an occlusion query, for the run report. The binding does not expose queries, so the
/// entry points come from the system's GL library; where they cannot be found the count stays unknown.
/// A frame's count is read at the start of the next one, when the device has long finished it.
/// </summary>
public sealed unsafe class ShadedPixelCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<int, uint*, void> _deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _getQueryResult;
    private readonly IntPtr _library;
    private uint _query;
    private bool _active;
    private bool _pending;

    private ShadedPixelCounter(IntPtr library, Func<string, IntPtr> entry)
    {
        _library = library;
        _genQueries = (delegate* unmanaged<int, uint*, void>)entry("glGenQueries");
        _deleteQueries = (delegate* unmanaged<int, uint*, void>)entry("glDeleteQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)entry("glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)entry("glEndQuery");
        _getQueryResult = (delegate* unmanaged<uint, uint, uint*, void>)entry("glGetQueryObjectuiv");
    }

    /// <summary>Pixels shaded by the last frame that was counted; null until one has been.</summary>
    public long? LastCount { get; private set; }

    /// <summary>A counter for the current GL context, or null where the entry points are not to be had.</summary>
    public static ShadedPixelCounter? TryCreate()
    {
        if (!TryLoadEntryPoints(out var library, out var entry))
            return null;
        var counter = new ShadedPixelCounter(library, entry);
        if (counter._genQueries == null || counter._beginQuery == null || counter._endQuery == null
            || counter._getQueryResult == null || counter._deleteQueries == null)
        {
            counter.Dispose();
            return null;
        }
        uint query;
        counter._genQueries(1, &query);
        counter._query = query;
        return counter;
    }

    /// <summary>Call before the frame's first draw: takes the previous frame's count and starts this one's.</summary>
    public void BeginFrame()
    {
        if (_pending)
        {
            uint count;
            _getQueryResult(_query, QueryResult, &count);
            LastCount = count;
        }
        _beginQuery(SamplesPassed, _query);
        _active = true;
        _pending = false;
    }

    /// <summary>Call after the frame's last draw has been flushed to the device.</summary>
    public void EndFrame()
    {
        if (!_active)
            return;
        _endQuery(SamplesPassed);
        _active = false;
        _pending = true;
    }

    private static bool TryLoadEntryPoints(out IntPtr library, out Func<string, IntPtr> entry)
    {
        entry = _ => IntPtr.Zero;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out library)
            && NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var glx))
        {
            var getProc = (delegate* unmanaged<byte*, IntPtr>)glx;
            entry = name => Resolve(getProc, name);
            return true;
        }
        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out library)
            && NativeLibrary.TryGetExport(library, "wglGetProcAddress", out var wgl))
        {
            var getProc = (delegate* unmanaged<byte*, IntPtr>)wgl;
            entry = name => Resolve(getProc, name);
            return true;
        }
        library = IntPtr.Zero;
        return false;
    }

    private static IntPtr Resolve(delegate* unmanaged<byte*, IntPtr> getProc, string name)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return getProc(p);
    }

    public void Dispose()
    {
        if (_query != 0)
        {
            EndFrame();
            var query = _query;
            _deleteQueries(1, &query);
            _query = 0;
        }
        if (_library != IntPtr.Zero)
            NativeLibrary.Free(_library);
    }
}
