using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// A level that brings in a mechanic (the curve's "new:" column) teaches it: each of its stages
/// that has the mechanic can be won within <c>MaxStep</c> by a line that uses it as meant.
/// </summary>
public sealed class LessonCheck(IReadOnlyList<StageReport> reports) : IContentCheck
{
    private static readonly StageFeatures[] _mechanics =
        [StageFeatures.NeutralSeats, StageFeatures.HiddenStations, StageFeatures.HiddenPassengers, StageFeatures.Pairs];

    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var lessons = new List<(StageEntry Stage, StageFeatures Mechanic)>();
        foreach (var row in LevelCurve.Build(reports, oddsOfRandomTaps: false))
        {
            foreach (var mechanic in _mechanics.Where(m => row.Introduces.Contains(CurveTable.Describe(m))))
            {
                lessons.AddRange(reports
                    .Where(r => r.Stage.LevelNumber == row.Level && r.ClearsWithinBudget)
                    .Where(r => StageTraits.Of(r.Stage.Data).Features.HasFlag(mechanic))
                    .Select(r => (r.Stage, mechanic)));
            }
        }

        var lines = new IReadOnlyList<int>?[lessons.Count];
        Parallel.For(
            0, lessons.Count, i => lines[i] = LessonSearch.FindLine(lessons[i].Stage.Data, lessons[i].Mechanic));
        for (var i = 0; i < lessons.Count; i++)
        {
            if (lines[i] is null)
            {
                var (stage, mechanic) = lessons[i];
                yield return new CheckFailure(
                    stage.File,
                    $"level {stage.LevelNumber} brings in {CurveTable.Describe(mechanic)}, " +
                    "but no line that clears this stage " +
                    $"within MaxStep {stage.Data.MaxStep} {Meant(mechanic)}");
            }
        }
    }

    private static string Meant(StageFeatures mechanic) => mechanic switch
    {
        StageFeatures.Pairs => "carries a pair and keeps every pair together",
        StageFeatures.NeutralSeats => "seats anybody on a neutral seat",
        StageFeatures.HiddenStations => "reveals the hidden station",
        _ => "seats a hidden passenger",
    };
}
