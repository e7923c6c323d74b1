using Tramline.Game.Config;
using Tramline.Game.World;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Each tutorial entry names a stage that exists and has what its script works on. The first
/// script guides the taps Red, Blue, Red and leaves Blue locked, so those taps must clear the stage.
/// The second locks all but station 1 for the first tap and ends once station 1 is revealed, so
/// station 1 must start hidden, somebody must get off there, and the stage must still clear after
/// that first tap.
/// </summary>
public sealed class TutorialStageCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        if (content.Tutorial is null)
        {
            yield break;
        }

        var file = ResourceNames.FileOf(ResourceNames.Tutorial);
        var entries = content.Tutorial.Entries ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            var name = $"entry {i} (level index {entry.Level}, stage {entry.Stage}, script {entry.IndexBehaviour})";
            var earlier = Array.FindIndex(entries, e => e.Level == entry.Level && e.Stage == entry.Stage);
            if (earlier < i)
            {
                yield return new CheckFailure(
                    file, $"{name} never plays: entry {earlier} has the same level and stage");
                continue;
            }

            if (content.FindStage(entry.Level, entry.Stage) is not { } stage)
            {
                yield return new CheckFailure(file, $"{name} names a stage that is not in the level order");
                continue;
            }

            var problem = entry.IndexBehaviour switch
            {
                TutorialEntry.FirstTripsScript => FirstTripsProblem(stage.Data),
                TutorialEntry.HiddenStationScript => HiddenStationProblem(stage.Data),
                _ => null,
            };
            if (problem is not null)
            {
                yield return new CheckFailure(file, $"{name}: {stage.File} {problem}");
            }
        }
    }

    private static string? FirstTripsProblem(LevelData stage)
    {
        var red = Array.FindIndex(stage.Stations, s => s.StationId == ColorId.Red);
        var blue = Array.FindIndex(stage.Stations, s => s.StationId == ColorId.Blue);
        if (red < 0 || blue < 0)
        {
            return "needs a Red and a Blue station";
        }

        var model = new StageModel(stage);
        foreach (var tap in (ReadOnlySpan<int>)[red, blue, red])
        {
            model.Tap(tap);
        }

        return model.Outcome == StageOutcome.Won
            ? null
            : "is not cleared by the taps Red, Blue, Red, after which the script leaves Blue locked";
    }

    private static string? HiddenStationProblem(LevelData stage)
    {
        if (stage.Stations.Length < 2)
        {
            return "needs at least two stations";
        }

        if (!stage.Stations[1].Unknown)
        {
            return "does not start station 1 hidden";
        }

        if (!WaitsElsewhere(stage, 1))
        {
            return "has nobody of station 1's colour waiting elsewhere, so nobody gets off there, " +
                "it is never revealed and the script never ends";
        }

        var model = new StageModel(stage);
        model.Tap(1);
        return model.Outcome == StageOutcome.Won || StageSolver.Solve(model).IsSolved
            ? null
            : "cannot be cleared within MaxStep once station 1 is tapped first, as the script makes the player do";
    }

    private static bool WaitsElsewhere(LevelData stage, int station)
    {
        var color = stage.Stations[station].StationId;
        for (var i = 0; i < stage.Stations.Length; i++)
        {
            if (i != station
                && (stage.Stations[i].Crowd ?? []).Any(record => record.ColorId == color && record.Total > 0))
            {
                return true;
            }
        }

        return false;
    }
}
