using System.Diagnostics;

namespace Tramline.App.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, else an Xvfb of our own on
/// a display number it picks itself, stopped when the tests end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    /// <param name="own">Start an Xvfb of our own even when DISPLAY is set.</param>
    public VirtualDisplay(bool own = false)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!own && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        if (XvfbPath is null)
        {
            return;
        }

        // -displayfd makes Xvfb choose a free display and print its number once it accepts clients.
        var start = new ProcessStartInfo(
            XvfbPath, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start);
        if (_server is null)
        {
            return;
        }

        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out var number))
        {
            Display = $":{number}";
        }
    }

    /// <summary>The DISPLAY value to give the app, or null when none could be had.</summary>
    public string? Display { get; }

    public static string? XvfbPath { get; } = FindOnPath("Xvfb");

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server?.Dispose();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
