using Tramline.LevelTool.Checks;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Commands;

/// <summary>
/// Solves every stage in play order, prints a line for each, then every failure; then, when asked,
/// proves generated levels after the hand-made ones. 0 when nothing fails.
/// </summary>
public static class CheckCommand
{
    /// <param name="generated">Also prove this many generated levels after the hand-made ones.</param>
    public static int Run(ContentSet content, int generated, TextWriter output)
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
            : $"{reports.Count} stages in {levels} levels: " +
                $"{failures.Count} {(failures.Count == 1 ? "problem" : "problems")}");
        if (generated > 0)
        {
            var set = GeneratedSet.After(content, generated);
            var generatedFailures = GeneratedCheck.Run(content, set);
            foreach (var failure in generatedFailures)
            {
                output.WriteLine($"FAIL {failure}");
            }

            var range = $"{generated} generated {(generated == 1 ? "level" : "levels")} " +
                $"({set.First} to {set.First + generated - 1}";
            output.WriteLine(generatedFailures.Count == 0
                ? $"{range}, {set.Stages.Count} stages): every one proven and fair"
                : $"{range}): {generatedFailures.Count} {(generatedFailures.Count == 1 ? "problem" : "problems")}");
            failures.AddRange(generatedFailures);
        }

        return failures.Count == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }
}
