using System.Diagnostics;

namespace Tramline.Bench.Processes;

/// <summary>Runs a program to its end, timed from just before it was started, with its output kept.</summary>
internal static class ChildRun
{
    public static (int ExitCode, double Seconds, string Output) Time(
        string file, IEnumerable<string> args, string workingDirectory, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(file, args)
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{file} did not start.");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{Path.GetFileName(file)} {string.Join(' ', args)} took longer than {timeout.TotalSeconds:F0} s.");
        }

        process.WaitForExit();
        var seconds = watch.Elapsed.TotalSeconds;
        return (process.ExitCode, seconds, stdout.Result + stderr.Result);
    }
}
