using BenchmarkDotNet.Running;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
        {
            Console.Out.Write(SuiteCatalog.Usage());
            return args.Length == 0 ? 2 : 0;
        }

        if (args[0] == "micro")
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }

        ISuite[] suites;
        if (args[0] == "all")
        {
            suites = [.. SuiteCatalog.All];
        }
        else if (SuiteCatalog.Find(args[0]) is { } suite)
        {
            suites = [suite];
        }
        else
        {
            Console.Error.WriteLine($"Bench: no suite called '{args[0]}'.");
            Console.Error.Write(SuiteCatalog.Usage());
            return 2;
        }

        if (args.Length > 1)
        {
            Console.Error.WriteLine($"Bench: '{args[0]}' takes no further arguments (got '{string.Join(' ', args[1..])}').");
            Console.Error.Write(SuiteCatalog.Usage());
            return 2;
        }

        var report = new Report();
        var allRan = true;
        foreach (var suite in suites)
        {
            Console.WriteLine($"{suite.Name}: {suite.Summary}");
            allRan &= RunSafely(suite, report);
        }

        if (report.Figures.Count > 0)
        {
            report.PrintTable();
        }

        return allRan && report.AllMet ? 0 : 1;
    }

    /// <summary>
    /// A suite that fails (a child process that never answers, a window that will not open) is reported, and the rest
    /// go on.
    /// </summary>
    private static bool RunSafely(ISuite suite, Report report)
    {
        try
        {
            return suite.Run(report);
        }
        catch (Exception ex) when (ex is InvalidOperationException or TimeoutException or IOException or System.ComponentModel.Win32Exception)
        {
            Report.Note($"{suite.Name}: could not be measured: {ex.Message}");
            return false;
        }
    }
}
