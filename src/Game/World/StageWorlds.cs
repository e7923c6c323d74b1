using Tramline.Game.Config;

namespace Tramline.Game.World;

/// <summary>
/// Every stage a player could be facing, judged by what the stage shows at the start. What the
/// player may assume: stations of a stage have distinct colours; every passenger has a station of
/// its colour in the stage; a station's own passengers stand at the back of its crowd (they are
/// placed last, and passengers who get off join at the back). So a hidden station takes a colour no
/// visible station has, and must take a colour that waiting passengers show but no visible station
/// has; a hidden passenger takes the colour of one of the stage's stations.
/// </summary>
public static class StageWorlds
{
    private static readonly ColorId[] _colors =
        [ColorId.Red, ColorId.Green, ColorId.Blue, ColorId.Purple, ColorId.Indigo, ColorId.Yellow];

    /// <summary>
    /// The candidate stages, each with one passenger record per crowd entry in crowd order, the real
    /// one among them when the stage keeps the assumptions above. Winnability is not judged here.
    /// Stops with null once there are more than <paramref name="limit"/>.
    /// </summary>
    public static List<LevelData>? Candidates(LevelData stage, int limit)
    {
        var view = PlayerView.Observe(new StageModel(stage));
        var stations = stage.Stations;
        var hiddenStations = Enumerable.Range(0, stations.Length).Where(i => stations[i].Unknown).ToArray();
        var visible = stations.Where(s => !s.Unknown).Select(s => s.StationId).ToHashSet();
        var spare = _colors.Where(c => !visible.Contains(c)).ToArray();
        var crowds = new List<Passenger>[stations.Length];
        var nextGroup = 1;
        for (var i = 0; i < stations.Length; i++)
        {
            crowds[i] = CrowdSpawning.Initial(stations[i].Crowd, stations[i].StationId, ref nextGroup);
        }

        var shown = crowds.SelectMany(c => c).Where(p => !p.IsUnknown).Select(p => p.Id).ToHashSet();
        var hiddenPassengers = Enumerable.Range(0, stations.Length)
            .SelectMany(s => Enumerable.Range(0, crowds[s].Count)
                .Where(j => crowds[s][j].IsUnknown)
                .Select(j => (s, j)))
            .ToArray();

        var worlds = new List<LevelData>();
        var stationColors = new ColorId[hiddenStations.Length];
        foreach (var _ in Assignments(spare, stationColors, 0))
        {
            var colors = stations.Select(s => s.StationId).ToArray();
            for (var h = 0; h < hiddenStations.Length; h++)
            {
                colors[hiddenStations[h]] = stationColors[h];
            }

            if (!shown.All(colors.Contains))
            {
                continue;
            }

            var passengerColors = new ColorId[hiddenPassengers.Length];
            foreach (var __ in Products(colors, passengerColors, 0))
            {
                var world = Build(stage, colors, crowds, hiddenPassengers, passengerColors);
                if (PlayerView.Observe(new StageModel(world)) != view)
                {
                    continue;
                }

                worlds.Add(world);
                if (worlds.Count > limit)
                {
                    return null;
                }
            }
        }

        return worlds;
    }

    /// <summary>
    /// The stage as plain records, one per crowd entry, hidden passengers in their real colours:
    /// the form <see cref="Candidates"/> builds.
    /// </summary>
    public static LevelData Flatten(LevelData stage)
    {
        var nextGroup = 1;
        var crowds = stage.Stations
            .Select(s => CrowdSpawning.Initial(s.Crowd, s.StationId, ref nextGroup))
            .ToArray();
        return Build(stage, [.. stage.Stations.Select(s => s.StationId)], crowds, [], []);
    }

    private static LevelData Build(
        LevelData stage,
        ColorId[] stationColors,
        List<Passenger>[] crowds,
        (int Station, int Index)[] hidden,
        ColorId[] hiddenColors)
    {
        var stations = new LevelData.StationData[stage.Stations.Length];
        for (var s = 0; s < stations.Length; s++)
        {
            var records = new List<LevelData.CrowdData>();
            var crowd = crowds[s];
            for (var j = 0; j < crowd.Count; j++)
            {
                var passenger = crowd[j];
                if (passenger.IsUnknown)
                {
                    var at = Array.IndexOf(hidden, (s, j));
                    var color = at >= 0 ? hiddenColors[at] : passenger.Id;
                    records.Add(new LevelData.CrowdData { ColorId = color, MaxUnknown = 1 });
                }
                else if (passenger.IsGroup && j + 1 < crowd.Count && crowd[j + 1].GroupId == passenger.GroupId)
                {
                    records.Add(new LevelData.CrowdData { ColorId = passenger.Id, MaxConnected = 1 });
                    j++;
                }
                else
                {
                    records.Add(new LevelData.CrowdData { ColorId = passenger.Id, MaxUnit = 1 });
                }
            }

            stations[s] = new LevelData.StationData
            {
                Unknown = stage.Stations[s].Unknown,
                StationId = stationColors[s],
                Crowd = [.. records],
            };
        }

        return new LevelData { MaxStep = stage.MaxStep, Seats = stage.Seats, Stations = stations, Path = stage.Path };
    }

    /// <summary>
    /// Distinct colours for the hidden stations, written into <paramref name="into"/> one
    /// assignment at a time.
    /// </summary>
    private static IEnumerable<bool> Assignments(ColorId[] spare, ColorId[] into, int at) =>
        Fill(spare, into, at, distinct: true);

    /// <summary>
    /// A colour for every hidden passenger, any of <paramref name="choices"/>, written into
    /// <paramref name="into"/> one combination at a time.
    /// </summary>
    private static IEnumerable<bool> Products(ColorId[] choices, ColorId[] into, int at) =>
        Fill(choices, into, at, distinct: false);

    /// <summary>
    /// Each way of filling <paramref name="into"/> from <paramref name="at"/> on with
    /// <paramref name="choices"/>, in order; with <paramref name="distinct"/>, no choice twice.
    /// </summary>
    private static IEnumerable<bool> Fill(ColorId[] choices, ColorId[] into, int at, bool distinct)
    {
        if (at == into.Length)
        {
            yield return true;
            yield break;
        }

        foreach (var color in choices)
        {
            if (distinct && Array.IndexOf(into, color, 0, at) >= 0)
            {
                continue;
            }

            into[at] = color;
            foreach (var done in Fill(choices, into, at + 1, distinct))
            {
                yield return done;
            }
        }
    }
}
