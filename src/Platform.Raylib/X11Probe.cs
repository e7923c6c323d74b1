using System.Runtime.InteropServices;

namespace Tramline.Platform.Raylib;

/// <summary>
/// raylib crashes inside InitWindow when its windowing layer cannot reach the display, so on Linux
/// the display is tried first with a plain X connection. <see cref="Begin"/> starts that on a
/// worker as soon as the program knows it will open a window (and, once the display has answered,
/// loads the GL driver ahead, see <see cref="GlDriverPreload"/>); the window waits for the answer.
/// </summary>
internal static partial class X11Probe
{
    private static readonly Lock _gate = new();
    private static Task<string?>? _probe;

    /// <summary>Starts the probe on a worker thread, once.</summary>
    public static void Begin()
    {
        lock (_gate)
        {
            if (_probe is not null)
            {
                return;
            }

            var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
            _probe = done.Task;
            new Thread(() =>
            {
                var refusal = Probe();
                done.SetResult(refusal);
                if (refusal is null)
                {
                    GlDriverPreload.Load();
                }
            })
            { IsBackground = true, Name = "Display probe" }.Start();
        }
    }

    /// <summary>False only when X is there to ask and refuses; true when the probe cannot tell.</summary>
    public static bool CanOpenDisplay(out string reason)
    {
        Begin();
        reason = _probe!.GetAwaiter().GetResult() ?? "";
        return reason.Length == 0;
    }

    /// <summary>Why the display cannot be opened, or null when it can (or there is no X to ask).</summary>
    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"cannot open the X display {Environment.GetEnvironmentVariable("DISPLAY")}";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
