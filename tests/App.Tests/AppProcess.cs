using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tramline.App.Tests;

/// <summary>Runs the built app as a child process, as a player would start it.</summary>
internal static class AppProcess
{
    private const int SignalTerminate = 15;

    private static readonly TimeSpan _timeout = TimeSpan.FromSeconds(90);

    // How long a run may take to show what a test waits for; only a hang reaches it.
    private static readonly TimeSpan _untilBound = TimeSpan.FromSeconds(240);

    public static string AppPath { get; } = FindApp();

    /// <summary>Runs with exactly the display given (null: with no display at all).</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(string? display, params string[] args) =>
        RunApp(AppPath, display, args);

    /// <summary>Runs the app built at <paramref name="app"/>, as <see cref="Run"/> runs the one under test.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunApp(string app, string? display, string[] args)
    {
        using var process = Process.Start(StartInfo(app, display, args))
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

    /// <summary>
    /// Runs until the log (standard output, then standard error) holds what <paramref name="done"/>
    /// waits for, plus <paramref name="linger"/>, then asks the app to quit as a closing window does
    /// (a termination signal: it makes its last save and exits normally). Nothing counts frames:
    /// the bound is one only a hang reaches.
    /// </summary>
    public static (int ExitCode, string Log) RunUntil(
        string display, Func<string, bool> done, TimeSpan linger, params string[] args)
    {
        var start = StartInfo(AppPath, display, args);
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Append(stdout, line.Data);
        process.ErrorDataReceived += (_, line) => Append(stderr, line.Data);
        if (!process.Start())
        {
            throw new InvalidOperationException("dotnet did not start");
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow + _untilBound;
        DateTime? seen = null;
        while (!process.HasExited && DateTime.UtcNow < deadline)
        {
            if (seen is null && done(Snapshot(stdout, stderr)))
            {
                seen = DateTime.UtcNow;
            }

            if (seen is { } at && DateTime.UtcNow - at >= linger)
            {
                _ = Kill(process.Id, SignalTerminate);
                break;
            }

            Thread.Sleep(50);
        }

        if (!process.WaitForExit(_timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(
                $"The app did not quit within {_timeout.TotalSeconds} s of being asked: {Snapshot(stdout, stderr)}");
        }

        // Drains the redirected streams.
        process.WaitForExit();
        var log = Snapshot(stdout, stderr);
        if (seen is null)
        {
            throw new TimeoutException(
                $"What the test waited for did not come within {_untilBound.TotalSeconds} s, " +
                $"or the app ended first (exit {process.ExitCode}): {log}");
        }

        return (process.ExitCode, log);
    }

    /// <summary>Starts the app and leaves it running (its output read away and dropped), for a test to kill.</summary>
    public static Process Start(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = StartInfo(AppPath, display, args);
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }

    private static ProcessStartInfo StartInfo(string app, string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(app);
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

    private static void Append(StringBuilder log, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (log)
        {
            log.Append(line).Append('\n');
        }
    }

    private static string Snapshot(StringBuilder stdout, StringBuilder stderr)
    {
        lock (stdout)
        {
            lock (stderr)
            {
                return stdout.ToString() + stderr;
            }
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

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
