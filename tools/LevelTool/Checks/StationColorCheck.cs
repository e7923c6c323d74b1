using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Checks;

/// <summary>No two stations of a stage share a colour: each would need every passenger of it.</summary>
public sealed class StationColorCheck : IContentCheck
{
    public IEnumerable<CheckFailure> Run(ContentSet content)
    {
        foreach (var stage in content.Stages)
        {
            var stations = stage.Data.Stations;
            for (var i = 0; i < stations.Length; i++)
            {
                var first = Array.FindIndex(stations, s => s.StationId == stations[i].StationId);
                if (first < i)
                {
                    yield return new CheckFailure(
                        stage.File, $"stations {first} and {i} are both {stations[i].StationId}");
                }
            }
        }
    }
}
