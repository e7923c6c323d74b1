using System.Globalization;
using Tramline.Game.Config;

namespace Tramline.App;

/// <summary>
/// Parses the command line. Every check that can fail (numbers, sizes, folders) happens here, so a
/// bad flag is reported before any window opens.
/// </summary>
public static class CommandLine
{
    /// <summary>The largest window side accepted, in pixels; larger ones fail in the display server.</summary>
    public const int MaxWindowSide = 16384;

    public const string Usage = """
        Usage: Tramline [options]

          --help              show this help and exit
          --version           print the version and exit
          --data-dir DIR      keep settings and saves in DIR (made if missing)
          --windowed WxH      open the window at W by H pixels (default 540x960, at most 16384 a side)
          --frames N          quit after N frames
          --screenshot PATH   save the last frame as a PNG at PATH before quitting
          --seed N            seed the shared random generator
          --autoplay          let the game play itself through the levels (checks as it goes)
          --autoplay-revive N as --autoplay, but lose level N's first stage once and pay the revive
          --level N           start at level index N of the level order (saved as the current level)
          --keys F:K,...      press key K at frame F (keys 1-9, Esc, D, E, R, Enter, Space)
                              or a controller's PadUp, PadDown, PadLeft, PadRight, PadA, PadB, PadStart
          --debug             switch the developer keys on (E skips the stage, R loses it, D shows the debug overlay)

        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is "--help" or "-h")
            {
                return CommandLineResult.Help();
            }

            if (flag == "--version")
            {
                return CommandLineResult.Version();
            }

            if (flag == "--autoplay")
            {
                options = options with { Autoplay = true };
                continue;
            }

            if (flag == "--debug")
            {
                options = options with { Debug = true };
                continue;
            }

            if (flag is not ("--data-dir" or "--windowed" or "--frames" or "--screenshot" or "--seed"
                or "--autoplay-revive" or "--level" or "--keys"))
            {
                return CommandLineResult.Fail($"unknown option '{flag}'");
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                return CommandLineResult.Fail($"{flag} needs a value");
            }

            var value = args[++i];
            string? error;
            (options, error) = flag switch
            {
                "--data-dir" => (options with { DataDirectory = value }, null),
                "--windowed" => WithWindowSize(options, value),
                "--frames" => TryPositive(value, out var n)
                    ? (options with { Frames = n }, null)
                    : (options, $"--frames wants a whole number above 0, not '{value}'"),
                "--screenshot" => WithScreenshot(options, value),
                "--autoplay-revive" => WithReviveLevel(options, value),
                "--level" => StartLevel.TryParse(value, out var level, out var why)
                    ? (options with { Level = level }, null)
                    : (options, why),
                "--keys" => KeyScript.TryParse(value, out var keys, out var bad)
                    ? (options with { Keys = keys }, null)
                    : (options, bad),
                _ => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                    ? (options with { Seed = seed }, null)
                    : (options, $"--seed wants a whole number, not '{value}'"),
            };
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        if (options.Keys is { } script
            && options.Frames is { } frames
            && script.Presses.FirstOrDefault(p => p.Frame > frames) is { Frame: > 0 } late)
        {
            return CommandLineResult.Fail(
                $"--keys presses a key at frame {late.Frame}, after the last of the {frames} frames asked for");
        }

        // Last, so that a command line refused for anything else leaves no folder behind.
        if (options.DataDirectory is { } folder)
        {
            string? error;
            (options, error) = WithDataDirectory(options, folder);
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        return CommandLineResult.Ok(options);
    }

    private static (AppOptions, string?) WithReviveLevel(AppOptions options, string value)
    {
        if (!TryPositive(value, out var revive))
        {
            return (options, $"--autoplay-revive wants a level number from 1, not '{value}'");
        }

        var levels = Configs.Get<LevelOrders>().Loop.Length;
        return revive <= levels
            ? (options with { Autoplay = true, ReviveLevel = revive }, null)
            : (options,
                $"--autoplay-revive: level {revive} is outside the level order; " +
                $"give a level number from 1 to {levels}");
    }

    private static (AppOptions, string?) WithWindowSize(AppOptions options, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length != 2 || !TryPositive(parts[0], out var w) || !TryPositive(parts[1], out var h))
        {
            return (options, $"--windowed wants WIDTHxHEIGHT in pixels above 0, such as 540x960, not '{value}'");
        }

        if (w > MaxWindowSide || h > MaxWindowSide)
        {
            return (options, $"--windowed {value} is too large: at most {MaxWindowSide} pixels a side");
        }

        return (options with { Width = w, Height = h, WindowSizeGiven = true }, null);
    }

    private static (AppOptions, string?) WithScreenshot(AppOptions options, string value)
    {
        string full;
        try
        {
            full = Path.GetFullPath(value);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return (options, $"--screenshot path '{value}' is not a valid path");
        }

        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(Path.GetFileName(full)) || folder is null || !Directory.Exists(folder))
        {
            return (options, $"--screenshot path '{value}' is in a folder that does not exist");
        }

        if (Directory.Exists(full))
        {
            return (options, $"--screenshot path '{value}' is a folder, not a file");
        }

        // Found now rather than after the whole run: the folder must take a new file.
        return ProbeWrite(folder) is { } why
            ? (options, $"--screenshot path '{value}' cannot be written ({why})")
            : (options with { ScreenshotPath = full }, null);
    }

    private static (AppOptions, string?) WithDataDirectory(AppOptions options, string value)
    {
        try
        {
            var full = Path.GetFullPath(value);
            if (File.Exists(full))
            {
                return (options, $"--data-dir '{value}' is a file, not a folder");
            }

            Directory.CreateDirectory(full);

            // Prove it can be written and read now rather than when the first save fails.
            return ProbeWrite(full) is { } why
                ? (options, $"--data-dir '{value}' cannot be made or written ({why})")
                : (options with { DataDirectory = full }, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            return (options, $"--data-dir '{value}' cannot be made or written ({ex.Message})");
        }
    }

    /// <summary>
    /// Writes, reads back and deletes a small file in <paramref name="folder"/>; null when all of it worked.
    /// </summary>
    private static string? ProbeWrite(string folder)
    {
        var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "ok");
            return File.ReadAllText(probe) == "ok" ? null : "what was written could not be read back";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
        finally
        {
            // Also when the write failed half-way (a full disk leaves an empty file).
            try
            {
                File.Delete(probe);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
