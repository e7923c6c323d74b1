using Tramline.Engine.Storage;
using Tramline.Game.PlayerServices;

namespace Tramline.Game.Config;

/// <summary>
/// Content is part of the installation: before a game scene is opened, every asset the game reads is
/// loaded (and kept for the run) and what the stages need of the other assets is there: a record
/// for every colour they use and a tram for every seat-row count. The first fault found is thrown as
/// a <see cref="ContentException"/> whose one line names the file and what is wrong.
/// </summary>
public static class GameContent
{
    public static void Check()
    {
        var store = Engine.Core.Runtime.Current?.Resources ?? new ResourceStore();
        if (!Directory.Exists(store.RootFolder))
        {
            throw new ContentException(store.RootFolder, "the content folder is missing");
        }

        var gameConfig = Configs.Get<GameConfig>();
        var coloring = Configs.Get<ColoringConfig>();
        var orders = Configs.Get<LevelOrders>();
        Configs.Get<SoundsConfig>();
        if (ContentRules.Load<Countries>(store, "Countries") is not { Entries.Length: > 0 })
        {
            throw new ContentException(ContentRules.FileOf(store, "Countries"), "missing file, or no countries in it");
        }

        var colors = coloring._colorDatas.Select(c => c.Id).ToHashSet();
        var trams = gameConfig._vehicles.Select(v => v.MaxSeats).ToHashSet();
        var coloringFile = ContentRules.FileOf(store, Configs.AssetName<ColoringConfig>());
        if (!colors.Contains(ColorId.None))
        {
            throw new ContentException(coloringFile, "no record for None, the neutral seat and hidden look");
        }

        foreach (var stage in orders.Loop.SelectMany(level => level.Stages))
        {
            var file = ContentRules.FileOf(store, stage.Path);
            if (!trams.Contains(stage.Seats.Length))
            {
                throw new ContentException(file, $"{stage.Seats.Length} seat rows, but GameConfig.json has no tram template with as many");
            }

            var used = stage.Seats.Concat(stage.Stations.SelectMany(s => s.Crowd.Select(c => c.ColorId).Append(s.StationId)));
            if (used.FirstOrDefault(c => !colors.Contains(c)) is var missing && !colors.Contains(missing))
            {
                throw new ContentException(file, $"colour {missing} has no record in {Path.GetFileName(coloringFile)}");
            }
        }
    }
}
