using Tramline.Bench.Processes;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.LevelTool;

/// <summary>
/// The level tool's <c>check</c> over the whole level set, timed as a developer runs it (through
/// <c>dotnet run</c>, which first checks the build) and as the built tool alone.
/// </summary>
public sealed class LevelToolSuite : ISuite
{
    private const int Runs = 3;
    private const double GoalSeconds = 10;
    private static readonly TimeSpan _timeout = TimeSpan.FromMinutes(2);

    public string Name => "leveltool";

    public string Summary =>
        $"the level tool's check over the whole set, through dotnet run and the built tool, {Runs} runs each";

    public bool Run(Report report)
    {
        var root = RepoPaths.Root();
        string[] viaDotnet = ["run", "-c", "Release", "--project", Path.Combine("tools", "LevelTool"), "--", "check"];

        // The first run may build the tool; it is not counted.
        var first = ChildRun.Time("dotnet", viaDotnet, root, _timeout);
        if (first.ExitCode != 0)
        {
            Report.Note($"leveltool: check failed (exit {first.ExitCode}):\n{first.Output}");
            return false;
        }

        var exe = RepoPaths.ReleaseExe(Path.Combine("tools", "LevelTool"), "Tramline.LevelTool");
        var run = Enumerable.Range(0, Runs).Select(_ => Timed("dotnet", viaDotnet, root)).ToArray();
        var direct = Enumerable.Range(0, Runs).Select(_ => Timed(exe, ["check"], root)).ToArray();
        report.Add(new Figure(
            "leveltool check (dotnet run)",
            "s",
            new Samples(run),
            $"<= {GoalSeconds} s",
            new Samples(run).Median <= GoalSeconds));
        report.Add(new Figure(
            "leveltool check (built tool)",
            "s",
            new Samples(direct),
            $"<= {GoalSeconds} s",
            new Samples(direct).Median <= GoalSeconds));
        return true;
    }

    private static double Timed(string file, string[] args, string root)
    {
        var (exitCode, seconds, output) = ChildRun.Time(file, args, root, _timeout);
        return exitCode == 0
            ? seconds
            : throw new InvalidOperationException(
                $"{Path.GetFileName(file)} check failed (exit {exitCode}):\n{output}");
    }
}
