using System.Globalization;
using Tramline.Game.Config;
using Tramline.Game.Generation;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Commands;

/// <summary>
/// Prints generated levels: per level its beat and totals, per stage its figures and its board
/// (seat rows, then each station with a ? when hidden and its crowd as colour:singles/hidden/pairs).
/// </summary>
public static class GenerateCommand
{
    public static int Run(int first, int last, TextWriter output)
    {
        var set = GeneratedSet.Make(first, last);
        var failed = 0;
        for (var i = 0; i < set.Levels.Count; i++)
        {
            if (set.Levels[i] is not { } level)
            {
                failed++;
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"level {first + i}: nothing proven within the generator's budget; play continues in the loop"));
                continue;
            }

            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"level {level.Number} ({level.Beat.ToString().ToLowerInvariant()}): " +
                $"{level.Stages.Count} {(level.Stages.Count == 1 ? "stage" : "stages")}, " +
                $"fewest {level.Stages.Sum(s => s.Fewest)}, MaxStep {level.Stages.Sum(s => s.Data.MaxStep)}, " +
                $"slack {level.Stages.Sum(s => s.Slack)}"));
            for (var s = 0; s < level.Stages.Count; s++)
            {
                var stage = level.Stages[s];
                var traits = StageTraits.Of(stage.Data);
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"  stage {s + 1}: {traits.Stations} stations, {Passengers(stage.Data)} passengers, " +
                    $"fewest {stage.Fewest}, MaxStep {stage.Data.MaxStep}, slack {stage.Slack}, " +
                    $"features {CurveTable.Flags(traits.Features)}, " +
                    $"candidate {stage.Candidates}"));
                output.WriteLine($"    seats {string.Join(' ', stage.Data.Seats)}");
                output.WriteLine($"    {Board(stage.Data)}");
            }
        }

        return failed == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }

    private static int Passengers(LevelData stage) => stage.Stations.Sum(s => (s.Crowd ?? []).Sum(r => r.Total));

    private static string Board(LevelData stage) => string.Join(" | ", stage.Stations.Select(station =>
        $"{station.StationId}{(station.Unknown ? "?" : "")}: " +
        string.Join(' ', (station.Crowd ?? []).Select(Record))));

    private static string Record(LevelData.CrowdData r) => $"{r.ColorId}:{r.MaxUnit}/{r.MaxUnknown}/{r.MaxConnected}";
}
