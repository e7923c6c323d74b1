using Tramline.Game.World;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Every stage can be won without a lucky guess: some way of choosing each tap from what is in
/// sight wins within <c>MaxStep</c> in every world that looks the same at the start.
/// </summary>
public sealed class FairnessCheck(IReadOnlyList<StageReport> reports) : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        // A stage that cannot be cleared at all is the step budget check's to report.
        var solved = reports.Where(report => report.ClearsWithinBudget).Select(report => report.Stage).ToList();
        var results = FairnessSurvey.Run(solved);
        for (var i = 0; i < solved.Count; i++)
        {
            if (Reason(results[i]) is { } reason)
            {
                yield return new CheckFailure(solved[i].File, reason);
            }
        }
    }

    public static string? Reason(FairnessResult result) => result.Status switch
    {
        FairnessStatus.Fair => null,
        FairnessStatus.NeedsGuess =>
            $"not fair: {result.Worlds} stages look like it at the start, " +
            "and no way of choosing taps from what is in sight wins them all",
        FairnessStatus.Unwinnable => "not fair: it cannot be won within MaxStep",
        FairnessStatus.BreaksAssumptions =>
            "not fair: it breaks what a player may assume (distinct station colours, " +
            "a station for every passenger's colour, " +
            "a station's own passengers at the back of its crowd)",
        _ => $"the fairness search gave up after {result.States} boards and {result.Worlds} worlds, " +
            "so it cannot tell whether the stage is fair",
    };
}
