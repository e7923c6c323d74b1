using System.Diagnostics;

namespace Tramline.App.Tests;

/// <summary>Runs the built app as a child process, as a player would start it.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);

    public static string AppPath { get; } = FindApp();

    /// <summary>Runs with exactly the display given (null: with no display at all).</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(string? display, params string[] args)
    {
        using var process = Process.Start(StartInfo(display, args))
            ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within {_timeout.TotalSeconds} s: {stderr.Result}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the app and leaves it running (its output read away and dropped), for a test to kill.</summary>
    public static Process Start(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = StartInfo(display, args);
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    private static ProcessStartInfo StartInfo(string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppPath);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    private static string FindApp()
    {
        // The project reference builds the app first and copies it beside the tests.
        var beside = Path.Combine(AppContext.BaseDirectory, "Tramline.dll");
        if (File.Exists(beside) && File.Exists(Path.ChangeExtension(beside, ".runtimeconfig.json")))
        {
            return beside;
        }

        throw new FileNotFoundException($"The built app is not at {beside}.");
    }
}
