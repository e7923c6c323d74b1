using Tramline.Game.Config;
using Tramline.Game.World;

namespace Tramline.LevelTool.Stats;

/// <summary>
/// A player who taps any station but the last one at random: the share of such plays that clear a
/// stage within its steps says how much thought the stage asks for. Seeded, so the same content
/// always gets the same figure.
/// </summary>
public static class RandomPlayer
{
    public const int DefaultPlays = 2_000;

    public static double WinRate(LevelData stage, int seed, int plays = DefaultPlays)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(plays, 1);
        var random = new Random(seed);
        var start = new StageModel(stage);
        if (start.StationCount == 0)
        {
            return 0;
        }

        var wins = 0;
        for (var play = 0; play < plays; play++)
        {
            var model = start.Clone();
            while (model.Outcome == StageOutcome.Playing)
            {
                var choices = model.LastDestination < 0 ? model.StationCount : model.StationCount - 1;
                var station = random.Next(choices);
                if (model.LastDestination >= 0 && station >= model.LastDestination)
                {
                    station++;
                }

                model.Tap(station);
            }

            wins += model.Outcome == StageOutcome.Won ? 1 : 0;
        }

        return (double)wins / plays;
    }
}
