using System.Runtime.InteropServices;

namespace Tramline.Platform.Raylib;

/// <summary>
/// raylib crashes inside InitWindow when its windowing layer cannot reach the display, so on Linux
/// the display is tried first with a plain X connection.
/// </summary>
internal static partial class X11Probe
{
    /// <summary>False only when X is there to ask and refuses; true when the probe cannot tell.</summary>
    public static bool CanOpenDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot open the X display {Environment.GetEnvironmentVariable("DISPLAY")}";
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
