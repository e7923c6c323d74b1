using Tramline.Game.World;
using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Checks;

/// <summary>Every stage clears within its own <c>MaxStep</c>, without a revive.</summary>
public sealed class StepBudgetCheck(IReadOnlyList<StageReport> reports) : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        foreach (var report in reports)
        {
            var reason = report.Status switch
            {
                SolveStatus.Solved => null,
                SolveStatus.StateCapReached =>
                    $"not proven within {report.States} states: the search stopped at its budget, " +
                    $"so it cannot tell whether the stage clears within MaxStep {report.MaxStep}",
                _ when report.FewestWithoutBudget is { } needed =>
                    $"cannot be cleared within MaxStep {report.MaxStep}: it takes at least {needed} taps",
                _ => "cannot be cleared at all: no sequence of taps delivers every passenger",
            };
            if (reason is not null)
            {
                yield return new CheckFailure(report.Stage.File, reason);
            }
        }
    }
}
