namespace Tramline.Game.Generation;

/// <summary>
/// The targets of a generated level, read off the hand-made levels 26 to 45 and rising slowly
/// after them. Every fifth level from the first is a rest (one small stage with room to spare),
/// the three after it build up (two stages of five or six stations, one spare step), and the
/// fifth is a peak (three such stages). Past level 45 stations, passengers and the taps a stage may
/// need grow a little, level by level, until <see cref="PlateauLevel"/>; from there they stay.
/// </summary>
public static class DifficultyCurve
{
    public const int LastHandMadeLevel = 45;
    public const int PlateauLevel = 145;

    /// <summary>
    /// How far past the hand-made levels the curve has risen: 0 up to level 45, 1 from the plateau on.
    /// </summary>
    public static double Rise(int levelNumber) =>
        Math.Clamp((levelNumber - LastHandMadeLevel) / (double)(PlateauLevel - LastHandMadeLevel), 0, 1);

    public static LevelBeat BeatOf(int levelNumber)
    {
        var place = (((levelNumber - 1) % 5) + 5) % 5;
        return place switch
        {
            0 => LevelBeat.Rest,
            4 => LevelBeat.Peak,
            _ => LevelBeat.BuildUp,
        };
    }

    /// <summary>The level's shape; the stage sizes are drawn from <paramref name="random"/>.</summary>
    public static LevelShape For(int levelNumber, ref SplitMix random)
    {
        var rise = Rise(levelNumber);
        var beat = BeatOf(levelNumber);
        if (beat == LevelBeat.Rest)
        {
            var passengers = 9 + (int)Math.Round(rise);
            return new LevelShape(beat, [new StageShape(4, 3, passengers, 5, 6, 2, 0.3, 0.3, 0.2, 0.3)]);
        }

        var stageCount = beat == LevelBeat.Peak ? 3 : 2;
        var sixChance = (beat == LevelBeat.Peak ? 0.67 : 0.5) + 0.33 * rise;
        var stages = new List<StageShape>();
        for (var i = 0; i < stageCount; i++)
        {
            var stations = random.Chance(sixChance) ? 6 : 5;
            var rows = stations == 6 ? 4 : 3;
            var passengers = 3 * stations - 1 + random.Next(2) + (int)Math.Round(2 * rise);
            var fewestMax = stations + 2 + (int)Math.Round(rise);
            stages.Add(new StageShape(stations, rows, passengers, stations + 1, fewestMax, 1, 0.5, 0.4, 0.35, 0.6));
        }

        return new LevelShape(beat, stages);
    }
}
