using System.Runtime.InteropServices;

namespace Tramline.Platform.Raylib;

/// <summary>
/// Loads, on the calling worker, the GL libraries the window is about to load on the main thread:
/// the GL dispatch libraries and, where mesa is installed, its driver. The driver carries a
/// shader compiler; loading and binding it is some 40-60 ms of the window's opening, which
/// done here overlaps the program's own start. Loading what mesa loads, with the flags it loads it
/// with, leaves the process as it would be anyway: mesa's later load of the same file finds it
/// loaded. Where the display uses another vendor's GL, the driver file is loaded and goes unused.
/// Nothing here can fail the game: a library that is not there is passed over.
/// </summary>
internal static partial class GlDriverPreload
{
    private const int BindNow = 0x2;
    private const int Global = 0x100;

    /// <summary>
    /// The one file every mesa driver name links to (software rendering; the hardware drivers are the same file).
    /// </summary>
    private const string MesaDriver = "swrast_dri.so";

    public static void Load()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            Open("libGL.so.1", BindNow);
            Open("libGLX_mesa.so.0", BindNow);
            if (DriverPath() is { } driver)
            {
                Open(driver, BindNow | Global);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No dynamic loader to ask: the window loads what it needs itself.
        }
    }

    /// <summary>Where mesa looks for its drivers: the folders in LIBGL_DRIVERS_PATH, else the usual ones.</summary>
    internal static string? DriverPath()
    {
        var folders = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") is { Length: > 0 } listed
            ? listed.Split(':', StringSplitOptions.RemoveEmptyEntries)
            : [$"/usr/lib/{Triplet()}/dri", "/usr/lib64/dri", "/usr/lib/dri"];
        return folders.Select(folder => Path.Combine(folder, MesaDriver)).FirstOrDefault(File.Exists);
    }

    private static string Triplet() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm64 => "aarch64-linux-gnu",
        Architecture.X86 => "i386-linux-gnu",
        _ => "x86_64-linux-gnu",
    };

    // The handle is kept for the process's life, as the window's own load keeps it.
    private static void Open(string library, int flags) => _ = DlOpen(library, flags);

    [LibraryImport("libdl.so.2", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr DlOpen(string file, int flags);
}
