using Tramline.Game.Config;

namespace Tramline.Bench.Play;

/// <summary>The stage of the level order with the most passengers (the first of them on a tie).</summary>
internal sealed record LargestStage(int Level, int Stage, LevelData Data, int Passengers)
{
    public static LargestStage Find()
    {
        var orders = Configs.Get<LevelOrders>();
        LargestStage? best = null;
        for (var l = 0; l < orders.Loop.Length; l++)
        {
            for (var s = 0; s < orders.Loop[l].Stages.Length; s++)
            {
                var data = orders.Loop[l].Stages[s];
                var passengers = data.Stations.Sum(st => st.Crowd.Sum(c => c.Total));
                if (best is null || passengers > best.Passengers)
                {
                    best = new LargestStage(l, s, data, passengers);
                }
            }
        }

        return best ?? throw new InvalidOperationException("The level order holds no stage.");
    }

    /// <summary>
    /// This stage with its crowds <paramref name="factor"/> times larger, put in its place in the
    /// loaded level order (which each suite loads afresh), so the game builds it.
    /// </summary>
    public LargestStage Scaled(int factor)
    {
        if (factor == 1)
        {
            return this;
        }

        var data = CrowdScale.Scaled(Data, factor);
        Configs.Get<LevelOrders>().Loop[Level].Stages[Stage] = data;
        return this with { Data = data, Passengers = Passengers * factor };
    }

    public override string ToString() =>
        $"level {Level + 1} stage {Stage + 1}: {Data.Stations.Length} stations, {Passengers} passengers";
}
