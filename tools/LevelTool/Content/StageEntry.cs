using Tramline.Game.Config;

namespace Tramline.LevelTool.Content;

/// <summary>A stage in play order: where it sits in the level order and which file it came from.</summary>
public sealed record StageEntry(int LevelIndex, int StageIndex, LevelData Data, string File)
{
    public int LevelNumber => LevelIndex + 1;

    public int StageNumber => StageIndex + 1;

    public int Passengers
    {
        get
        {
            var total = 0;
            foreach (var station in Data.Stations)
            {
                foreach (var record in station.Crowd ?? [])
                {
                    total += record.Total;
                }
            }

            return total;
        }
    }
}
