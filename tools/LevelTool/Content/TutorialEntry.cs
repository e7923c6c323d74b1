namespace Tramline.LevelTool.Content;

/// <summary>
/// A tutorial: its hint holder, the level index (from 0, as the session counts) and stage (from 0)
/// at which it plays, and its script: 0 the first trips, 4 the hidden station, any other none.
/// </summary>
public sealed class TutorialEntry
{
    public const int FirstTripsScript = 0;

    public const int HiddenStationScript = 4;

    public string Holder { get; set; } = "";

    public int Level { get; set; }

    public int Stage { get; set; }

    public int IndexBehaviour { get; set; }
}
