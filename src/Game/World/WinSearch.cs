using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// Depth-first search for whether a stage can still be won within its steps, remembering every
/// board it settles. More steps never hurt, so a board is remembered without its steps, by the
/// most steps known to lose and the fewest known to win; a board with more stations left uncleared
/// than steps is lost without a look (the tram changes a crowd only when it stops there). Every
/// board stored counts against the budget the owner passes in.
/// </summary>
public sealed class WinSearch
{
    private readonly Dictionary<StageKey, StepBounds> _known = [];
    private readonly int _stateBudget;
    private readonly Func<int>? _storedElsewhere;

    /// <param name="stateBudget">
    /// Boards that may be stored before the search stops with <see cref="BudgetSpentException"/>.
    /// </param>
    /// <param name="storedElsewhere">Boards an owner stores besides these, counted against the same budget.</param>
    public WinSearch(int stateBudget, Func<int>? storedElsewhere = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stateBudget, 1);
        _stateBudget = stateBudget;
        _storedElsewhere = storedElsewhere;
    }

    public int States => _known.Count;

    /// <summary>
    /// A shortest winning line from the stage's start, trying budgets up to <paramref name="maxSteps"/>;
    /// null when none of them wins or the budget runs out.
    /// </summary>
    public static int[]? ShortestLine(LevelData stage, int maxSteps, int stateBudget)
    {
        var search = new WinSearch(stateBudget);
        try
        {
            for (var steps = 1; steps <= maxSteps; steps++)
            {
                var model = new StageModel(stage, steps);
                if (search.Wins(model))
                {
                    return search.LineFrom(model);
                }
            }
        }
        catch (BudgetSpentException)
        {
        }

        return null;
    }

    /// <summary>The taps that win from a board this search has found winnable.</summary>
    public int[] LineFrom(StageModel model)
    {
        var taps = new List<int>();
        while (model.Outcome == StageOutcome.Playing)
        {
            var tap = WinningTap(model);
            taps.Add(tap);
            model = model.Clone();
            model.Tap(tap);
        }

        return [.. taps];
    }

    public bool Wins(StageModel model)
    {
        switch (model.Outcome)
        {
            case StageOutcome.Won:
                return true;
            case StageOutcome.Lost:
                return false;
        }

        var steps = model.Step;
        if (Uncleared(model) > steps)
        {
            return false;
        }

        var key = model.GetKey(includeSteps: false);
        if (_known.TryGetValue(key, out var known))
        {
            if (steps >= known.FewestToWin)
            {
                return true;
            }

            if (steps <= known.MostToLose)
            {
                return false;
            }
        }
        else
        {
            Spend();
            known = new StepBounds(-1, int.MaxValue);
        }

        var wins = WinningTap(model) >= 0;
        _known[key] = wins ? known with { FewestToWin = steps } : known with { MostToLose = steps };
        return wins;
    }

    /// <summary>A station whose tap keeps the stage winnable, or -1.</summary>
    public int WinningTap(StageModel model)
    {
        for (var station = 0; station < model.StationCount; station++)
        {
            if (station == model.LastDestination)
            {
                continue;
            }

            var next = model.Clone();
            if (next.Tap(station) && Wins(next))
            {
                return station;
            }
        }

        return -1;
    }

    /// <summary>
    /// Before one more board is stored, here or by the owner: stops the search with
    /// <see cref="BudgetSpentException"/> once the budget is used up.
    /// </summary>
    public void Spend()
    {
        if (States + (_storedElsewhere?.Invoke() ?? 0) >= _stateBudget)
        {
            throw new BudgetSpentException();
        }
    }

    private static int Uncleared(StageModel model)
    {
        var count = 0;
        for (var station = 0; station < model.StationCount; station++)
        {
            if (!model.IsCleared(station))
            {
                count++;
            }
        }

        return count;
    }

    private readonly record struct StepBounds(int MostToLose, int FewestToWin);
}
