using Tramline.Game.World;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Commands;

/// <summary>
/// Prints a shortest tap sequence of one stage: station index, colour, and whether it still hides its colour.
/// </summary>
public static class SolveCommand
{
    public static int Run(ContentSet content, int levelNumber, int stageNumber, TextWriter output, TextWriter error)
    {
        if (StageLookup.Find(content, levelNumber, stageNumber, error) is not { } stage)
        {
            return ExitCodes.BadArguments;
        }

        var report = StageSurvey.Solve(stage);
        var title = $"level {levelNumber} stage {stageNumber} ({stage.File})";
        if (report.Status == SolveStatus.StateCapReached)
        {
            output.WriteLine($"{title}: not proven within {report.States} states; the search stopped at its budget");
            return ExitCodes.CheckFailed;
        }

        if (!report.ClearsWithinBudget)
        {
            var needs = report.FewestWithoutBudget is { } needed
                ? $"it takes {needed} taps"
                : "no sequence of taps clears it";
            output.WriteLine($"{title}: cannot be cleared within MaxStep {report.MaxStep}; {needs}");
            return ExitCodes.CheckFailed;
        }

        output.WriteLine($"{title}: {report.Taps.Count} taps, MaxStep {report.MaxStep}, slack {report.Slack}");
        var model = new StageModel(stage.Data);
        for (var i = 0; i < report.Taps.Count; i++)
        {
            var station = report.Taps[i];
            var hidden = model.IsUnknown(station) ? " (hidden)" : "";
            output.WriteLine($"{i + 1,3}. station {station} {model.StationId(station)}{hidden}");
            model.Tap(station);
        }

        return ExitCodes.Success;
    }
}
