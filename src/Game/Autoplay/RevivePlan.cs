using Tramline.Game.Config;
using Tramline.Game.World;

namespace Tramline.Game.Autoplay;

/// <summary>
/// Rehearses a revive: the first attempt at the first stage of one level spends every step on taps
/// that leave the stage uncleared, the revive is paid for, and the steps it buys clear the stage.
/// Every other stage is played as the solver says.
/// </summary>
public sealed class RevivePlan
{
    // Each candidate tap is checked by a search from the board it leaves; this bounds one search.
    private const int StateCap = 200_000;

    public RevivePlan(int level)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(level, 1);
        Level = level;
    }

    /// <summary>The level whose first stage is lost on purpose, numbered as the player sees it (1 first).</summary>
    public int Level { get; }

    /// <summary>The losing attempt has been handed out; later attempts are played as usual.</summary>
    public bool Used { get; private set; }

    /// <summary>The taps for this attempt when it is the one to lose; null to play it as usual.</summary>
    public RehearsedLoss? TryTake(int levelDisplay, int stage, LevelData data)
    {
        if (Used || levelDisplay != Level || stage != 0)
        {
            return null;
        }

        Used = true;
        return Lose(data);
    }

    /// <summary>
    /// As many taps as the stage has steps, none of which clears it, leaving a board that a
    /// revive's steps can clear (when there is such a way to lose it); then the shortest clearing
    /// taps. Where every way of spending the steps clears the stage, the taps stop short of it.
    /// </summary>
    public static RehearsedLoss Lose(LevelData stage)
    {
        var start = new StageModel(stage, stage.MaxStep + StageModel.ReviveSteps);
        var wrong = new WrongTapSearch(stage.MaxStep, requireClearable: true).Find(start, [])
            ?? new WrongTapSearch(stage.MaxStep, requireClearable: false).Find(start, [])
            ?? [];
        var board = start.Clone();
        foreach (var tap in wrong)
        {
            board.Tap(tap);
        }

        var rest = StageSolver.Solve(board, StateCap);
        return new RehearsedLoss([.. wrong, .. rest.Taps], wrong.Count, wrong.Count == stage.MaxStep, rest.IsSolved);
    }

    /// <summary>
    /// Depth-first through the taps that leave the stage uncleared, remembering boards that led
    /// nowhere; a stage too big to search in <see cref="BoardCap"/> boards is given up on.
    /// </summary>
    private sealed class WrongTapSearch(int taps, bool requireClearable)
    {
        private const int BoardCap = 20_000;

        private readonly HashSet<StageKey> _deadEnds = [];
        private int _boards;

        public List<int>? Find(StageModel board, List<int> path)
        {
            if (path.Count == taps)
            {
                return !requireClearable || StageSolver.Solve(board, StateCap).IsSolved ? path : null;
            }

            if (++_boards > BoardCap || _deadEnds.Contains(board.GetKey()))
            {
                return null;
            }

            for (var station = 0; station < board.StationCount; station++)
            {
                var next = board.Clone();
                if (!next.Tap(station) || next.Outcome != StageOutcome.Playing)
                {
                    continue;
                }

                if (Find(next, [.. path, station]) is { } found)
                {
                    return found;
                }
            }

            _deadEnds.Add(board.GetKey());
            return null;
        }
    }
}
