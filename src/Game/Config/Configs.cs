using System.Collections.Concurrent;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>
/// The configuration registry: the asset of a class is loaded from the resources store under the
/// class's simple name (or the name its <see cref="ConfigAssetAttribute"/> gives) on the first
/// request, initialised once, and shared for the rest of the run. An asset may be read ahead on a
/// worker thread (<see cref="Prefetch{T}"/>); the first request then takes that copy.
/// </summary>
public static class Configs
{
    private static readonly Dictionary<Type, Config> _data = [];
    private static readonly ConcurrentDictionary<Type, Task<Prefetched>> _prefetched = [];

    public static T Get<T>()
        where T : Config
    {
        if (!_data.TryGetValue(typeof(T), out var config))
        {
            var store = Runtime.Current?.Resources ?? new ResourceStore();
            config = TakePrefetched<T>(store) ?? Load<T>(store);
            config.Init();
            _data[typeof(T)] = config;
        }

        return (config as T)!;
    }

    /// <summary>Puts an asset in place of the stored one (tests and tools that build their own content).</summary>
    public static void Set<T>(T config)
        where T : Config
    {
        config.Init();
        _prefetched.TryRemove(typeof(T), out _);
        _data[typeof(T)] = config;
    }

    /// <summary>
    /// Starts reading and parsing the asset from <paramref name="store"/> on a worker thread. A read
    /// that failed or logged anything is thrown away and done again by the first request, on the
    /// game's thread, so its lines reach the game's log as they always did.
    /// </summary>
    public static void Prefetch<T>(ResourceStore store)
        where T : Config =>
        _prefetched.TryAdd(typeof(T), Task.Run(() => LoadQuietly<T>(store)));

    /// <summary>Forgets every loaded asset so the next request reads the store again.</summary>
    public static void Clear()
    {
        _data.Clear();
        _prefetched.Clear();
    }

    /// <summary>The class's simple name, unless the class names its asset otherwise.</summary>
    public static string AssetName<T>()
        where T : Config =>
        typeof(T).GetCustomAttributes(typeof(ConfigAssetAttribute), inherit: false) is [ConfigAssetAttribute named, ..]
            ? named.Name
            : typeof(T).Name;

    private static T? TakePrefetched<T>(ResourceStore store)
        where T : Config =>
        _prefetched.TryRemove(typeof(T), out var task) && task.Result is { Config: T config } read
            && read.Root == store.RootFolder
            ? config
            : null;

    private static Prefetched LoadQuietly<T>(ResourceStore store)
        where T : Config
    {
        var lines = new CaptureLogSink();
        var logger = new Logger();
        logger.AddSink(lines);
        Log.UseOnThisThread(logger);
        try
        {
            var config = Load<T>(store);
            return new Prefetched(store.RootFolder, lines.Entries.Count == 0 ? config : null);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return new Prefetched(store.RootFolder, null);
        }
        finally
        {
            Log.UseOnThisThread(null);
        }
    }

    private static T Load<T>(ResourceStore store)
        where T : Config
    {
        var name = AssetName<T>();
        var config = ContentRules.Load<T>(store, name);
        if (config is null)
        {
            throw new ContentException(ContentRules.FileOf(store, name), "missing file");
        }

        config.ResolveReferences(store);
        return config;
    }

    private sealed record Prefetched(string Root, Config? Config);
}
