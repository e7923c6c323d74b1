using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Every country record has a name, and the names short enough for a station label are at least
/// as many as the largest stage has stations, so each station of a stage gets its own.
/// </summary>
public sealed class CountryListCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var file = ResourceNames.FileOf(ResourceNames.Countries);
        var limit = content.GameConfig.CountriesLengthLimit;
        var countries = content.Countries.Entries ?? [];
        var kept = 0;
        for (var i = 0; i < countries.Length; i++)
        {
            if (countries[i]?.Name is not { } name || string.IsNullOrWhiteSpace(name))
            {
                yield return new CheckFailure(file, $"record {i} has no name");
            }
            else if (name.Length <= limit)
            {
                kept++;
            }
        }

        var largest = content.Stages.MaxBy(stage => stage.Data.Stations.Length);
        if (largest is not null && kept < largest.Data.Stations.Length)
        {
            yield return new CheckFailure(
                file,
                $"keeps {kept} {(kept == 1 ? "name" : "names")} of at most {limit} characters, " +
                $"but {largest.File} has {largest.Data.Stations.Length} stations");
        }
    }
}
