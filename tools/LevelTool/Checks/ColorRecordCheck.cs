using Tramline.Game.Config;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Every colour a stage uses (stations, passengers, seat rows), and the neutral colour, has a
/// colour record. Until the game has its colour configuration asset the records are the named
/// <see cref="ColorId"/> values.
/// </summary>
public sealed class ColorRecordCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var coloringFile = ResourceNames.FileOf(ResourceNames.Coloring);
        var known = content.Coloring is { } coloring
            ? (coloring.Records ?? []).Select(record => record.Id).ToHashSet()
            : [.. Enum.GetValues<ColorId>()];
        var source = content.Coloring is null ? "the ColorID list (no " + coloringFile + " yet)" : coloringFile;

        if (!known.Contains(ColorId.None))
        {
            yield return new CheckFailure(coloringFile, "no record for None, the neutral seat and hidden look");
        }

        foreach (var stage in content.Stages)
        {
            foreach (var color in UsedColors(stage.Data).Where(color => !known.Contains(color)))
            {
                yield return new CheckFailure(stage.File, $"colour {color} has no record in {source}");
            }
        }
    }

    private static IEnumerable<ColorId> UsedColors(LevelData stage)
    {
        var used = new SortedSet<ColorId>(stage.Seats);
        foreach (var station in stage.Stations)
        {
            used.Add(station.StationId);
            foreach (var record in station.Crowd ?? [])
            {
                used.Add(record.ColorId);
            }
        }

        return used;
    }
}
