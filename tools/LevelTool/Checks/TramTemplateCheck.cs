using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>Some tram template carries exactly as many seat rows as each stage names.</summary>
public sealed class TramTemplateCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        var rows = (content.GameConfig._vehicles ?? [])
            .Select(vehicle => vehicle.MaxSeats)
            .Distinct()
            .Order()
            .ToArray();
        foreach (var stage in content.Stages)
        {
            var count = stage.Data.Seats.Length;
            if (!rows.Contains(count))
            {
                var known = rows.Length == 0
                    ? "no tram templates at all"
                    : $"tram templates for {string.Join(", ", rows)} rows only";
                yield return new CheckFailure(
                    stage.File, $"{count} seat rows, but {ResourceNames.FileOf(ResourceNames.GameConfig)} has {known}");
            }
        }
    }
}
