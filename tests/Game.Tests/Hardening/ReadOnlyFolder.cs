/*
 * Takes a folder's write permission away, tries a real write to see whether that was enough, and
 * only then turns to chattr. Disposing undoes the steps in reverse. The same sequence is run once
 * on a temporary folder to fill `WhyNot`, which `ReadOnlyFolderFactAttribute` reads to decide
 * whether a test is skipped.
 */
using System.Diagnostics;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// Makes an existing folder refuse writes for as long as it lives: its write permission is taken
/// away, and where that does not stop this process (root ignores permission bits) the folder is
/// also marked immutable with chattr, which stops root too. <see cref="WhyNot"/> says why neither
/// works on this machine, or is null.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode Writable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    /// <summary>
    /// Execute stays set because on a folder it is the right to enter it and reach what is inside.
    /// </summary>
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _path;
    /// <summary>
    /// True only if chattr reported success, so disposal never clears a flag that was not set here.
    /// </summary>
    private readonly bool _immutable;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, ReadOnly);
        }

        if (!RefusesWrites(path))
        {
            _immutable = Chattr("+i", path);
        }
    }

    /// <summary>
    /// Runs once, when the type is initialised. The probe creates an instance of this same type
    /// meanwhile, which works because the constructor relies on constants and its argument alone,
    /// not on this value.
    /// </summary>
    public static string? WhyNot { get; } = Probe();

    public void Dispose()
    {
        // The flag has to go first: while a folder is immutable its mode cannot be changed either.
        if (_immutable)
        {
            Chattr("-i", _path);
        }

        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, Writable);
        }
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows())
        {
            return "folder permissions are tested on Unix-like systems only";
        }

        var probe = Directory.CreateTempSubdirectory("tramline-readonly-").FullName;
        try
        {
            // The inner block ends before the finally runs, so the folder is writable again by the
            // time it is deleted.
            using (new ReadOnlyFolder(probe))
            {
                if (!RefusesWrites(probe))
                {
                    return "running as root, where a folder's permission bits do not stop writes, "
                        + "and chattr +i is not available to stop them";
                }
            }

            return null;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    private static bool RefusesWrites(string path)
    {
        // A fresh name keeps the trial write from touching a file that is already there.
        var file = Path.Combine(path, $".probe-{Guid.NewGuid():N}");
        try
        {
            File.WriteAllText(file, "x");
            File.Delete(file);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true
            });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            // A non-zero code, as when the process lacks the privilege or the file system has no
            // such flag, counts as not marked.
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
