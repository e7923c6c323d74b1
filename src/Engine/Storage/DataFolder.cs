using System.Runtime.InteropServices;
using Tramline.Engine.Core;

namespace Tramline.Engine.Storage;

/// <summary>
/// Where the player's settings live: the folder given on the command line (--data-dir), else the
/// platform's per-user data folder with a Tramline folder inside it. Problems are reported as
/// text for the app to show, never thrown.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Tramline";

    /// <summary>
    /// <paramref name="explicitFolder"/> when given; otherwise $XDG_DATA_HOME/Tramline or
    /// ~/.local/share/Tramline on Linux, %APPDATA%/Tramline on Windows, ~/Library/Application
    /// Support/Tramline on macOS. Null when the user's home cannot be found.
    /// </summary>
    public static string? Resolve(string? explicitFolder = null) =>
        Resolve(explicitFolder, CurrentPlatform(), EnvironmentWithHomeFallback);

    internal static string? Resolve(string? explicitFolder, OSPlatform platform, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return explicitFolder;
        }

        if (platform == OSPlatform.Windows)
        {
            return Under(environment("APPDATA"));
        }

        var home = environment("HOME");
        if (platform == OSPlatform.OSX)
        {
            return Under(home is null ? null : Path.Combine(home, "Library", "Application Support"));
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Under(xdg);
        }

        return Under(string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".local", "share"));
    }

    /// <summary>
    /// Creates the folder if needed and checks a file can be written in it, so a bad --data-dir is
    /// reported at start-up rather than on the first save. <paramref name="error"/> says what is wrong.
    /// </summary>
    public static bool TryPrepare(string? path, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "The data folder path is empty.";
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
        {
            error = $"The data folder path '{path}' is not valid: {ex.Message}";
            return false;
        }

        if (File.Exists(full))
        {
            error = $"The data folder '{full}' is a file, not a folder.";
            return false;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"The data folder '{full}' cannot be created: {ex.Message}";
            return false;
        }

        var probe = Path.Combine(full, $".write-check-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(
                probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"The data folder '{full}' is not writable: {ex.Message}";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The settings store for <paramref name="folder"/> (as <see cref="Resolve(string?)"/> gives it): kept
    /// there when it can be written; read from it but kept in memory when it exists and cannot be
    /// written (the saved progress still counts); in memory only when there is no usable folder.
    /// Anything short of the first is said once, as a warning.
    /// </summary>
    public static SettingsStore OpenSettings(string? folder)
    {
        if (folder is null)
        {
            Log.Warning("No data folder could be found; progress will not be kept after this run.");
            return SettingsStore.InMemory();
        }

        if (TryPrepare(folder, out var error))
        {
            return new SettingsStore(folder);
        }

        if (Directory.Exists(folder))
        {
            Log.Warning($"{error} The saved progress is read, but nothing from this run will be kept.");
            return SettingsStore.ReadOnly(folder);
        }

        Log.Warning($"The data folder {folder} cannot be used ({error}); progress will not be kept after this run.");
        return SettingsStore.InMemory();
    }

    private static string? Under(string? baseFolder) =>
        string.IsNullOrWhiteSpace(baseFolder) ? null : Path.Combine(baseFolder, AppFolderName);

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX
        : OSPlatform.Linux;

    // HOME can be unset under service managers; the runtime then asks the user database.
    private static string? EnvironmentWithHomeFallback(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrWhiteSpace(value) && name == "HOME")
        {
            value = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        else if (string.IsNullOrWhiteSpace(value) && name == "APPDATA")
        {
            value = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        return string.IsNullOrWhiteSpace(value) ? null : value;
    }
}
