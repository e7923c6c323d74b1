using Tramline.LevelTool.Checks;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Commands;

/// <summary>Solves every stage in play order, prints a line for each, then every failure; 0 when none.</summary>
public static class CheckCommand
{
    public static int Run(ContentSet content, TextWriter output)
    {
        var reports = StageSurvey.Run(content.Stages);
        output.WriteLine(StageTable.Header);
        foreach (var report in reports)
        {
            output.WriteLine(StageTable.Line(report));
        }

        var failures = ContentChecks.All(reports).SelectMany(check => check.Run(content)).ToList();
        foreach (var failure in failures)
        {
            output.WriteLine($"FAIL {failure}");
        }

        var levels = content.LevelOrders.Loop.Length;
        output.WriteLine(failures.Count == 0
            ? $"{reports.Count} stages in {levels} levels: every check passes"
            : $"{reports.Count} stages in {levels} levels: {failures.Count} {(failures.Count == 1 ? "problem" : "problems")}");
        return failures.Count == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }
}
