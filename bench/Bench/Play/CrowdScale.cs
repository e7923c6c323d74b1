using Tramline.Game.Config;

namespace Tramline.Bench.Play;

/// <summary>
/// A stage with every crowd entry multiplied (singles, hidden singles and pairs alike) and its step
/// budget with it, so the same taps play the same trips past bigger crowds and the stage is not
/// lost before the play ends.
/// </summary>
internal static class CrowdScale
{
    public static LevelData Scaled(LevelData stage, int factor)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(factor, 1);
        if (factor == 1)
        {
            return stage;
        }

        return new LevelData
        {
            MaxStep = stage.MaxStep * factor,
            Seats = [.. stage.Seats],
            Path = $"{stage.Path} (crowds x{factor})",
            Stations = [.. stage.Stations.Select(station => station with
            {
                Crowd = [.. station.Crowd.Select(c => c with
                {
                    MaxUnit = c.MaxUnit * factor,
                    MaxUnknown = c.MaxUnknown * factor,
                    MaxConnected = c.MaxConnected * factor,
                })],
            })],
        };
    }
}
