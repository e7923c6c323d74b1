using System.Globalization;
using Tramline.Game.World;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Commands;

/// <summary>One line per stage: where it is, its size, the fewest taps, its budget and the slack left.</summary>
public static class StageTable
{
    public const string Header = "level stage stations passengers fewest MaxStep slack  file";

    public static string Line(StageReport report)
    {
        var stage = report.Stage;
        var fewest = report.Fewest is { } taps ? taps.ToString(CultureInfo.InvariantCulture) : "-";
        var slack = report.Status switch
        {
            SolveStatus.Solved => report.Slack!.Value.ToString(CultureInfo.InvariantCulture),
            SolveStatus.Unsolvable when report.FewestWithoutBudget is { } needed =>
                (report.MaxStep - needed).ToString(CultureInfo.InvariantCulture),
            _ => "-",
        };
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{stage.LevelNumber,5} {stage.StageNumber,5} {stage.Data.Stations.Length,8} {stage.Passengers,10} " +
            $"{fewest,6} {report.MaxStep,7} {slack,5}  {stage.File}");
    }
}
