using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib does not survive a failed start of its window system (it crashes
/// the process right after "GLFW: Failed to initialize GLFW"), so on Linux the host connects to the X server itself
/// first, the way the window system would, and opens no window when there is none. The connection is held until
/// the window is open: an X server that loses its last client resets, and would refuse the window meanwhile.
/// </summary>
public sealed class DisplayCheck : IDisposable
{
    private IntPtr _display;

    private DisplayCheck(IntPtr display)
    {
        _display = display;
    }

    /// <summary>A held connection when a window can be tried (none needed off Linux); null with the reason when there is surely no display.</summary>
    public static DisplayCheck? TryConnect(Func<string, string?> environment, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
            return new DisplayCheck(IntPtr.Zero);
        if (string.IsNullOrEmpty(environment("DISPLAY")))
        {
            reason = "no display is set (DISPLAY is empty)";
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero)
                return new DisplayCheck(display);
            reason = $"the display {environment("DISPLAY")} cannot be reached";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11) is not installed";
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
