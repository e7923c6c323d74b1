using Tramline.Game.Config;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Every colour a stage uses (stations, passengers, seat rows), and the neutral colour, has a
/// colour record. Until the game has its colour configuration asset the records are the named
/// <see cref="ColorID"/> values.
/// </summary>
public sealed class ColourRecordCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var colouringFile = ResourceNames.FileOf(ResourceNames.Colouring);
        var known = content.Colouring is { } colouring
            ? (colouring.Records ?? []).Select(record => record.ID).ToHashSet()
            : [.. Enum.GetValues<ColorID>()];
        var source = content.Colouring is null ? "the ColorID list (no " + colouringFile + " yet)" : colouringFile;

        if (!known.Contains(ColorID.None))
        {
            yield return new CheckFailure(colouringFile, "no record for None, the neutral seat and hidden look");
        }

        foreach (var stage in content.Stages)
        {
            foreach (var colour in UsedColours(stage.Data).Where(colour => !known.Contains(colour)))
            {
                yield return new CheckFailure(stage.File, $"colour {colour} has no record in {source}");
            }
        }
    }

    private static IEnumerable<ColorID> UsedColours(LevelData stage)
    {
        var used = new SortedSet<ColorID>(stage.Seats);
        foreach (var station in stage.Stations)
        {
            used.Add(station.StationID);
            foreach (var record in station.Crowd ?? [])
            {
                used.Add(record.ColorID);
            }
        }

        return used;
    }
}
