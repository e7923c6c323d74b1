using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Tramline.App.Tests;

/// <summary>
/// The linux-x64 release copied into a folder of its own, outside the source tree, and started as a
/// player would: the executable itself, with no .NET on the PATH and no hint where one is.
/// </summary>
public sealed partial class ReleaseCopy : IDisposable
{
    private static readonly TimeSpan _bound = TimeSpan.FromSeconds(300);

    public ReleaseCopy()
    {
        Folder = Directory.CreateTempSubdirectory("tramline-release-").FullName;
        var source = Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable);
        if (string.IsNullOrEmpty(source) || !OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        // A copy keeps the bits; say so plainly in case a copier dropped them.
        File.SetUnixFileMode(Executable, File.GetUnixFileMode(Executable) | UnixFileMode.UserExecute);
    }

    public string Folder { get; }

    public string Executable => Path.Combine(Folder, "Tramline");

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>
    /// Starts the release; returns once it exits, or once <paramref name="stopWhen"/> has seen its line
    /// in the log and a SIGTERM has asked it to quit. Either must come before a bound only a hang reaches.
    /// </summary>
    public (int ExitCode, string Log) Run(string display, string[] args, string? stopWhen = null)
    {
        var start = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["PATH"] = PathWithoutDotnet();
        foreach (var name in new[]
        {
            "DOTNET_ROOT", "DOTNET_HOST_PATH", "MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "WAYLAND_DISPLAY",
        })
        {
            start.Environment.Remove(name);
        }

        start.Environment["DISPLAY"] = display;

        var log = new StringBuilder();
        using var seen = new ManualResetEventSlim();
        void Take(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (log)
            {
                log.AppendLine(line);
            }

            if (stopWhen is not null && line.Contains(stopWhen, StringComparison.Ordinal))
            {
                seen.Set();
            }
        }

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var deadline = Stopwatch.StartNew();
        if (stopWhen is not null)
        {
            while (!seen.Wait(TimeSpan.FromMilliseconds(200)) && !process.HasExited && deadline.Elapsed < _bound)
            {
            }

            if (seen.IsSet && !process.HasExited)
            {
                _ = Kill(process.Id, SigTerm);
            }
        }

        if (!process.WaitForExit(_bound - deadline.Elapsed))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The release did not finish within {_bound.TotalSeconds} s: {log}");
        }

        process.WaitForExit();
        lock (log)
        {
            return (process.ExitCode, log.ToString());
        }
    }

    /// <summary>The PATH less every folder that holds a dotnet executable.</summary>
    private static string PathWithoutDotnet()
    {
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return string.Join(Path.PathSeparator, folders.Where(f => !File.Exists(Path.Combine(f, "dotnet"))));
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
