using Tramline.Game.Config;
using Tramline.Game.World;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Solving;

/// <summary>
/// Whether a stage can be won within its steps by a line that uses a mechanic as it is meant:
/// a pair rides and no pair is ever split; a neutral seat carries somebody; a hidden station is
/// revealed; a hidden passenger takes a seat. A lesson is then learnt by playing it, not around it.
/// </summary>
public static class LessonSearch
{
    public const int DefaultStateCap = 1_000_000;

    /// <returns>The taps of a shortest such line, or null when there is none (or the search hit its cap).</returns>
    public static IReadOnlyList<int>? FindLine(LevelData stage, StageFeatures feature, int stateCap = DefaultStateCap)
    {
        var lesson = new Lesson(feature, [.. stage.Stations.Select(s => s.Unknown)]);

        // Deepening step by step finds a shortest line; the stages are small enough to search again.
        var states = 0;
        for (var steps = 1; steps <= stage.MaxStep && states < stateCap; steps++)
        {
            var dead = new HashSet<(StageKey, bool)>();
            var taps = new List<int>();
            var start = new StageModel(stage, steps);
            if (Search(start, lesson, lesson.Uses(start), dead, taps, stateCap - states))
            {
                return taps;
            }

            states += dead.Count;
        }

        return null;
    }

    private static bool Search(
        StageModel model, Lesson lesson, bool used, HashSet<(StageKey, bool)> dead, List<int> taps, int stateCap)
    {
        if (model.Outcome == StageOutcome.Won)
        {
            return used;
        }

        if (model.Outcome == StageOutcome.Lost || dead.Count >= stateCap || !dead.Add((model.GetKey(), used)))
        {
            return false;
        }

        for (var station = 0; station < model.StationCount; station++)
        {
            var next = model.Clone();
            if (!next.Tap(station) || (lesson.Feature == StageFeatures.Pairs && SplitsAPair(next)))
            {
                continue;
            }

            taps.Add(station);
            if (Search(next, lesson, used || lesson.Uses(next), dead, taps, stateCap))
            {
                return true;
            }

            taps.RemoveAt(taps.Count - 1);
        }

        return false;
    }

    /// <summary>A pair is split when one member rides or waits without the other: its id is seen once.</summary>
    private static bool SplitsAPair(StageModel model)
    {
        var members = new Dictionary<int, int>();
        for (var station = 0; station < model.StationCount; station++)
        {
            foreach (var passenger in model.Crowd(station))
            {
                Count(members, passenger);
            }
        }

        for (var seat = 0; seat < model.Seats.Length; seat++)
        {
            if (model.Occupant(seat) is { } occupant)
            {
                Count(members, occupant);
            }
        }

        return members.Values.Any(count => count != 2);
    }

    private static void Count(Dictionary<int, int> members, Passenger passenger)
    {
        if (passenger.IsGroup)
        {
            members[passenger.GroupId] = members.GetValueOrDefault(passenger.GroupId) + 1;
        }
    }

    /// <summary>The mechanic a line must show, and which stations the stage starts hidden.</summary>
    private sealed record Lesson(StageFeatures Feature, bool[] StartedHidden)
    {
        /// <summary>Whether the board shows the mechanic at work.</summary>
        public bool Uses(StageModel model)
        {
            if (Feature == StageFeatures.HiddenStations)
            {
                return Enumerable.Range(0, model.StationCount).Any(s => StartedHidden[s] && !model.IsUnknown(s));
            }

            for (var seat = 0; seat < model.Seats.Length; seat++)
            {
                if (model.Occupant(seat) is not { } occupant)
                {
                    continue;
                }

                var shows = Feature switch
                {
                    StageFeatures.Pairs => occupant.IsGroup,
                    StageFeatures.NeutralSeats => model.Seats[seat].Id == ColorId.None,
                    _ => occupant.IsUnknown,
                };
                if (shows)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
