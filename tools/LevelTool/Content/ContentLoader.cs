using Tramline.Engine.Storage;
using Tramline.Game.Config;

namespace Tramline.LevelTool.Content;

/// <summary>
/// Reads the content the way the game does: the level order and its stages through the game's own
/// loader (so the tool and the game refuse the same files), the rest through the resources store;
/// a missing, malformed or rule-breaking file is a <see cref="ContentLoadException"/>.
/// </summary>
public static class ContentLoader
{
    /// <param name="contentFolder">The folder that holds Resources.</param>
    public static ContentSet Load(string contentFolder)
    {
        var resourceFolder = Path.Combine(contentFolder, "Resources");
        if (!Directory.Exists(resourceFolder))
        {
            throw new ContentLoadException(
                $"{Path.GetFullPath(contentFolder)}: no Resources folder here; " +
                $"give the content folder with --content DIR");
        }

        var store = new ResourceStore(resourceFolder);
        LevelOrders orders;
        try
        {
            // The game's own reading of the order and its stages, with its rules and limits.
            orders = LevelOrders.Read(store);
        }
        catch (ContentException ex)
        {
            throw new ContentLoadException(ex.Message, ex);
        }

        var stages = new List<StageEntry>();
        for (var level = 0; level < orders.Loop.Length; level++)
        {
            var main = orders.Loop[level];
            for (var stage = 0; stage < main.Stages.Length; stage++)
            {
                stages.Add(new StageEntry(
                    level, stage, main.Stages[stage], ResourceNames.FileOf(main.StagePaths[stage])));
            }
        }

        return new ContentSet
        {
            GameConfig = Required<GameConfig>(store, ResourceNames.GameConfig),
            Countries = Required<Countries>(store, ResourceNames.Countries),
            LevelOrders = orders,
            Stages = stages,
            Coloring = Optional<ColoringAsset>(store, ResourceNames.Coloring),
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
