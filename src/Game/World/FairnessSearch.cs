using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// Whether a stage can be won without a lucky guess. The player chooses each tap from what is in
/// sight (<see cref="PlayerView"/>); the stage is fair when one such way of choosing wins within
/// the steps in every world the player must allow for (<see cref="StageWorlds"/>, kept to those
/// that can be won). After each trip the worlds split by what the player then sees, and every
/// part must be won on its own. Every board the search stores counts against its state budget.
/// </summary>
public sealed class FairnessSearch
{
    public const int DefaultStateBudget = 1_000_000;

    /// <summary>Worlds a stage may leave open at the start; a stage with more is not judged.</summary>
    public const int WorldLimit = 5_000;

    private readonly WinSearch _wins;
    private readonly Dictionary<BeliefKey, int> _choices = [];

    private FairnessSearch(int stateBudget) => _wins = new WinSearch(stateBudget, () => _choices.Count);

    private int States => _wins.States + _choices.Count;

    /// <param name="withPlan">Also return the winning strategy, for printing.</param>
    public static FairnessResult Check(LevelData stage, int stateBudget = DefaultStateBudget, bool withPlan = false) =>
        new FairnessSearch(stateBudget).Run(stage, withPlan);

    private FairnessResult Run(LevelData stage, bool withPlan)
    {
        var candidates = StageWorlds.Candidates(stage, WorldLimit);
        if (candidates is null)
        {
            return new FairnessResult(FairnessStatus.BudgetReached, WorldLimit, 0);
        }

        var worlds = new List<StageModel>();
        try
        {
            var real = new StageModel(StageWorlds.Flatten(stage));
            if (!_wins.Wins(real))
            {
                return new FairnessResult(FairnessStatus.Unwinnable, 0, States);
            }

            var realKey = real.GetKey();
            var realFound = false;
            foreach (var candidate in candidates)
            {
                var world = new StageModel(candidate);
                realFound |= world.GetKey() == realKey;
                if (_wins.Wins(world))
                {
                    worlds.Add(world);
                }
            }

            if (!realFound)
            {
                return new FairnessResult(FairnessStatus.BreaksAssumptions, worlds.Count, States);
            }

            if (!Fair(worlds))
            {
                return new FairnessResult(FairnessStatus.NeedsGuess, worlds.Count, States);
            }

            return new FairnessResult(FairnessStatus.Fair, worlds.Count, States, withPlan ? Plan(worlds) : null);
        }
        catch (BudgetSpentException)
        {
            return new FairnessResult(FairnessStatus.BudgetReached, worlds.Count, States);
        }
    }

    /// <summary>
    /// Worlds that all look alike: whether one tap after another, chosen from the view, wins them all.
    /// </summary>
    private bool Fair(List<StageModel> worlds)
    {
        if (worlds.Count == 1)
        {
            return _wins.Wins(worlds[0]);
        }

        // The view shows the outcome, so alike worlds share it.
        switch (worlds[0].Outcome)
        {
            case StageOutcome.Won:
                return true;
            case StageOutcome.Lost:
                return false;
        }

        var key = new BeliefKey(worlds);
        if (_choices.TryGetValue(key, out var tap))
        {
            return tap >= 0;
        }

        _wins.Spend();
        _choices[key] = -1;
        foreach (var world in worlds)
        {
            if (!_wins.Wins(world))
            {
                return false;
            }
        }

        for (var station = 0; station < worlds[0].StationCount; station++)
        {
            if (station == worlds[0].LastDestination)
            {
                continue;
            }

            if (Trip(worlds, station).All(Fair))
            {
                _choices[key] = station;
                return true;
            }
        }

        return false;
    }

    /// <summary>The worlds after tapping <paramref name="station"/>, split by what the player then sees.</summary>
    private static List<List<StageModel>> Trip(List<StageModel> worlds, int station)
    {
        var parts = new Dictionary<StageKey, List<StageModel>>();
        var order = new List<List<StageModel>>();
        foreach (var world in worlds)
        {
            var next = world.Clone();
            next.Tap(station);
            var view = PlayerView.Observe(next);
            if (!parts.TryGetValue(view, out var part))
            {
                part = [];
                parts[view] = part;
                order.Add(part);
            }

            part.Add(next);
        }

        return order;
    }

    private FairPlan Plan(List<StageModel> worlds)
    {
        var tap = worlds.Count == 1 ? _wins.WinningTap(worlds[0]) : _choices[new BeliefKey(worlds)];
        var branches = new List<FairBranch>();
        foreach (var part in Trip(worlds, tap))
        {
            var seen = SightDescription.Between(worlds[0], part[0]);
            var next = part[0].Outcome == StageOutcome.Won ? null : Plan(part);
            branches.Add(new FairBranch(PlayerView.Observe(part[0]), seen, next));
        }

        return new FairPlan(tap, worlds.Count, branches);
    }

    /// <summary>A set of worlds, by their full states in the order the search keeps them.</summary>
    private readonly struct BeliefKey : IEquatable<BeliefKey>
    {
        private readonly StageKey[] _keys;
        private readonly int _hash;

        public BeliefKey(List<StageModel> worlds)
        {
            _keys = new StageKey[worlds.Count];
            var hash = new HashCode();
            for (var i = 0; i < worlds.Count; i++)
            {
                _keys[i] = worlds[i].GetKey();
                hash.Add(_keys[i]);
            }

            _hash = hash.ToHashCode();
        }

        public bool Equals(BeliefKey other) => _hash == other._hash && _keys.AsSpan().SequenceEqual(other._keys);

        public override bool Equals(object? obj) => obj is BeliefKey other && Equals(other);

        public override int GetHashCode() => _hash;
    }
}
