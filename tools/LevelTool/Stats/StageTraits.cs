using Tramline.Game.Config;

namespace Tramline.LevelTool.Stats;

/// <summary>The size and mechanics of one stage, as the curve table counts them.</summary>
public readonly record struct StageTraits(int Stations, int Colors, int Rows, StageFeatures Features)
{
    public static StageTraits Of(LevelData stage)
    {
        var colors = new HashSet<ColorId>();
        var features = stage.Seats.Contains(ColorId.None) ? StageFeatures.NeutralSeats : StageFeatures.None;
        foreach (var station in stage.Stations)
        {
            colors.Add(station.StationId);
            if (station.Unknown)
            {
                features |= StageFeatures.HiddenStations;
            }

            foreach (var record in station.Crowd ?? [])
            {
                colors.Add(record.ColorId);
                features |= record.MaxUnknown > 0 ? StageFeatures.HiddenPassengers : StageFeatures.None;
                features |= record.MaxConnected > 0 ? StageFeatures.Pairs : StageFeatures.None;
            }
        }

        return new StageTraits(stage.Stations.Length, colors.Count, stage.Seats.Length, features);
    }

    public StageTraits Combine(StageTraits other) => new(
        Math.Max(Stations, other.Stations),
        Math.Max(Colors, other.Colors),
        Math.Max(Rows, other.Rows),
        Features | other.Features);
}
