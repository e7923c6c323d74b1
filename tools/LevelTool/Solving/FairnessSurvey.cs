using Tramline.Game.World;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Solving;

/// <summary>Runs the fairness search over stages, several at once; results come back in the order given.</summary>
public static class FairnessSurvey
{
    public static IReadOnlyList<FairnessResult> Run(
        IReadOnlyList<StageEntry> stages, int stateBudget = FairnessSearch.DefaultStateBudget)
        => BiggestFirst.Map(stages, stage => FairnessSearch.Check(stage.Data, stateBudget));
}
