using System.Runtime.InteropServices;

namespace Torvane.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. Raylib does not survive a failed start of its window system (it crashes
/// the process right after "GLFW: Failed to initialize GLFW"), so on Linux the host asks the X server itself first,
/// the way the window system would, and opens no window when there is none.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a window can be tried; false with the reason when there is surely no display.</summary>
    public static bool TryFind(Func<string, string?> environment, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
            return true;
        if (string.IsNullOrEmpty(environment("DISPLAY")))
        {
            reason = "no display is set (DISPLAY is empty)";
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the display {environment("DISPLAY")} cannot be reached";
                return false;
            }
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11) is not installed";
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
