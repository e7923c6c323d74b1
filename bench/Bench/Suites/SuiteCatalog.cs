using Tramline.Bench.Alloc;
using Tramline.Bench.Generation;
using Tramline.Bench.Launch;
using Tramline.Bench.LevelTool;
using Tramline.Bench.Logic;
using Tramline.Bench.Memory;
using Tramline.Bench.Render;
using Tramline.Bench.Startup;

namespace Tramline.Bench.Suites;

/// <summary>The suites by name, in the order <c>all</c> runs them (the window last: one per process).</summary>
public static class SuiteCatalog
{
    public static IReadOnlyList<ISuite> All { get; } =
    [
        new LogicSuite(),
        new ScaleSuite(),
        new AllocSuite(),
        new MemorySuite(),
        new LevelToolSuite(),
        new GeneratorSuite(),
        new StartupSuite(),
        new LaunchSuite(),
        new RenderSuite(),
    ];

    /// <summary>Suites run only by name: a second window would have to open in the same process.</summary>
    public static IReadOnlyList<ISuite> Alone { get; } = [new RenderScaleSuite()];

    public static ISuite? Find(string name) => All.Concat(Alone).FirstOrDefault(s => s.Name == name);

    public static string Usage()
    {
        var lines = All.Concat(Alone).Select(s => $"  {s.Name,-10} {s.Summary}");
        return "usage: dotnet run -c Release --project bench/Bench -- <suite>\n\nsuites:\n"
            + string.Join('\n', lines)
            + $"\n  all        every suite above but {string.Join(", ", Alone.Select(s => s.Name))}, "
            + "then a table of all figures"
            + "\n  micro      the BenchmarkDotNet micro suites; the rest of the line goes to BenchmarkDotNet "
            + "(e.g. micro --filter *Tween*)\n";
    }
}
