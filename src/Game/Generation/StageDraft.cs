using Tramline.Game.Config;

namespace Tramline.Game.Generation;

/// <summary>
/// A random stage of a given shape, not yet proven: stations of distinct colours in a random
/// order, each colour's passengers spread over the other stations, seat rows of the stage's
/// colours and one or two neutral rows, then the mechanics drawn: pairs, hidden passengers and a
/// hidden station.
/// </summary>
public static class StageDraft
{
    private static readonly ColorId[] _palette =
        [ColorId.Red, ColorId.Green, ColorId.Blue, ColorId.Purple, ColorId.Indigo, ColorId.Yellow];

    public const int MaxPairs = 3;
    public const int MaxHiddenPassengers = 2;

    public static LevelData Build(StageShape shape, ref SplitMix random)
    {
        var colors = _palette.ToList();
        random.Shuffle(colors);
        colors.RemoveRange(shape.Stations, colors.Count - shape.Stations);

        // Every colour gets at least two passengers; the rest go to colours at random.
        var counts = colors.ToDictionary(c => c, _ => 2);
        for (var i = 2 * shape.Stations; i < shape.Passengers; i++)
        {
            counts[colors[random.Next(colors.Count)]]++;
        }

        // crowds[s][colour] = (singles, pairs, hidden)
        var crowds = colors.Select(_ => new Dictionary<ColorId, int[]>()).ToArray();
        foreach (var color in colors)
        {
            var home = colors.IndexOf(color);
            for (var k = 0; k < counts[color]; k++)
            {
                var at = random.Next(shape.Stations - 1);
                at += at >= home ? 1 : 0;
                if (!crowds[at].TryGetValue(color, out var record))
                {
                    record = new int[3];
                    crowds[at][color] = record;
                }

                record[0]++;
            }
        }

        DrawPairs(shape, crowds, ref random);
        DrawHiddenPassengers(shape, crowds, ref random);

        var hidden = random.Chance(shape.HiddenStationChance) ? random.Next(shape.Stations) : -1;
        var stations = new LevelData.StationData[shape.Stations];
        for (var s = 0; s < stations.Length; s++)
        {
            stations[s] = new LevelData.StationData
            {
                StationId = colors[s],
                Unknown = s == hidden,
                Crowd = [.. crowds[s].Select(pair => new LevelData.CrowdData
                {
                    ColorId = pair.Key,
                    MaxUnit = pair.Value[0],
                    MaxConnected = pair.Value[1],
                    MaxUnknown = pair.Value[2],
                })],
            };
        }

        return new LevelData
        {
            MaxStep = shape.FewestMax + shape.Slack,
            Seats = Seats(shape, colors, ref random),
            Stations = stations,
        };
    }

    private static ColorId[] Seats(StageShape shape, List<ColorId> colors, ref SplitMix random)
    {
        var neutral = random.Chance(shape.SecondNeutralRowChance) ? 2 : 1;
        var colored = colors.ToList();
        random.Shuffle(colored);
        var rows = new List<ColorId>();
        for (var r = 0; r < shape.Rows; r++)
        {
            rows.Add(r < neutral ? ColorId.None : colored[r - neutral]);
        }

        random.Shuffle(rows);
        return [.. rows];
    }

    /// <summary>Two singles of one colour waiting at one station become a pair.</summary>
    private static void DrawPairs(StageShape shape, Dictionary<ColorId, int[]>[] crowds, ref SplitMix random)
    {
        if (random.Chance(shape.PairChance))
        {
            Turn(crowds, 1 + random.Next(MaxPairs), singles: 2, into: 1, ref random);
        }
    }

    private static void DrawHiddenPassengers(StageShape shape, Dictionary<ColorId, int[]>[] crowds, ref SplitMix random)
    {
        if (random.Chance(shape.HiddenPassengerChance))
        {
            Turn(crowds, 1 + random.Next(MaxHiddenPassengers), singles: 1, into: 2, ref random);
        }
    }

    /// <summary>
    /// Up to <paramref name="wanted"/> times, in records taken in random order, turns
    /// <paramref name="singles"/> singles into one of the kind counted at <paramref name="into"/>
    /// (1 pairs, 2 hidden passengers).
    /// </summary>
    private static void Turn(Dictionary<ColorId, int[]>[] crowds, int wanted, int singles, int into, ref SplitMix random)
    {
        var records = crowds.SelectMany(c => c.Values).ToList();
        random.Shuffle(records);
        foreach (var record in records)
        {
            if (wanted > 0 && record[0] >= singles)
            {
                record[0] -= singles;
                record[into]++;
                wanted--;
            }
        }
    }
}
