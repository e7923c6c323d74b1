using Tramline.Engine.Storage;
using Tramline.Game.Config;

namespace Tramline.LevelTool.Content;

/// <summary>
/// Reads the content the way the game does (through the resources store, stage files named by the
/// level order) and turns a missing or malformed file into a <see cref="ContentLoadException"/>.
/// </summary>
public static class ContentLoader
{
    /// <param name="contentFolder">The folder that holds Resources.</param>
    public static ContentSet Load(string contentFolder)
    {
        var resourceFolder = Path.Combine(contentFolder, "Resources");
        if (!Directory.Exists(resourceFolder))
        {
            throw new ContentLoadException($"{Path.GetFullPath(contentFolder)}: no Resources folder here; give the content folder with --content DIR");
        }

        var store = new ResourceStore(resourceFolder);
        var orders = Required<LevelOrders>(store, ResourceNames.LevelOrders);
        orders.Loop ??= [];
        var stages = new List<StageEntry>();
        for (var level = 0; level < orders.Loop.Length; level++)
        {
            var main = orders.Loop[level] ?? throw new ContentLoadException($"{Describe(store, ResourceNames.LevelOrders)}: level {level + 1} of Loop is null");
            var paths = main.StagePaths ?? [];
            main.Stages = new LevelData[paths.Length];
            for (var stage = 0; stage < paths.Length; stage++)
            {
                var data = Required<LevelData>(store, paths[stage], $" (stage {stage + 1} of level {level + 1} in {ResourceNames.FileOf(ResourceNames.LevelOrders)})");
                data.Path = paths[stage];
                data.Seats ??= [];
                data.Stations ??= [];
                main.Stages[stage] = data;
                stages.Add(new StageEntry(level, stage, data, ResourceNames.FileOf(paths[stage])));
            }
        }

        return new ContentSet
        {
            GameConfig = Required<GameConfig>(store, ResourceNames.GameConfig),
            Countries = Required<Countries>(store, ResourceNames.Countries),
            LevelOrders = orders,
            Stages = stages,
            Colouring = Optional<ColouringAsset>(store, ResourceNames.Colouring),
            Tutorial = Optional<TutorialAsset>(store, ResourceNames.Tutorial),
        };
    }

    private static T Required<T>(ResourceStore store, string resource, string namedBy = "")
        where T : class
    {
        if (!store.Exists(resource))
        {
            throw new ContentLoadException($"{Describe(store, resource)}: missing file{namedBy}");
        }

        return Read<T>(store, resource);
    }

    private static T? Optional<T>(ResourceStore store, string resource)
        where T : class => store.Exists(resource) ? Read<T>(store, resource) : null;

    private static T Read<T>(ResourceStore store, string resource)
        where T : class
    {
        try
        {
            return store.LoadJson<T>(resource)
                ?? throw new ContentLoadException($"{Describe(store, resource)}: cannot be read");
        }
        catch (ResourceException ex)
        {
            throw new ContentLoadException(ex.Message, ex);
        }
    }

    private static string Describe(ResourceStore store, string resource) =>
        Path.Combine(store.RootFolder, ResourceNames.FileOf(resource));
}
