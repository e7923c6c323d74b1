using Tramline.Game.Config;
using Tramline.Game.World;

namespace Tramline.LevelTool.Stats;

/// <summary>
/// The chance that a player who taps any station but the last one, each with the same chance,
/// clears a stage within its steps: exact, over every board reachable within the budget. The
/// smaller it is, the more thought the stage asks for.
/// </summary>
public static class RandomTapOdds
{
    public static double WinChance(LevelData stage)
    {
        var start = new StageModel(stage);
        return start.StationCount == 0 ? 0 : WinChance(start, []);
    }

    private static double WinChance(StageModel model, Dictionary<StageKey, double> known)
    {
        switch (model.Outcome)
        {
            case StageOutcome.Won:
                return 1;
            case StageOutcome.Lost:
                return 0;
        }

        var key = model.GetKey();
        if (known.TryGetValue(key, out var chance))
        {
            return chance;
        }

        var sum = 0.0;
        var choices = 0;
        for (var station = 0; station < model.StationCount; station++)
        {
            var next = model.Clone();
            if (next.Tap(station))
            {
                sum += WinChance(next, known);
                choices++;
            }
        }

        chance = choices == 0 ? 0 : sum / choices;
        known[key] = chance;
        return chance;
    }
}
