using Tramline.Game.World;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Solving;

/// <summary>
/// What the search found for one stage. <see cref="Status"/> and <see cref="Taps"/> are the
/// search within the stage's own <c>MaxStep</c>; <see cref="FewestWithoutBudget"/> is filled when that
/// failed, from a search with steps to spare, to say how many taps the stage really needs.
/// </summary>
public sealed record StageReport(
    StageEntry Stage, SolveStatus Status, IReadOnlyList<int> Taps, int States, int? FewestWithoutBudget = null)
{
    public bool ClearsWithinBudget => Status == SolveStatus.Solved;

    public int? Fewest => ClearsWithinBudget ? Taps.Count : FewestWithoutBudget;

    public int MaxStep => Stage.Data.MaxStep;

    public int? Slack => ClearsWithinBudget ? MaxStep - Taps.Count : null;
}
