using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>
/// The configuration registry: the asset of a class is loaded from the resources store under the
/// class's simple name (or the name its <see cref="ConfigAssetAttribute"/> gives) on the first
/// request, initialised once, and shared for the rest of the run.
/// </summary>
public static class Configs
{
    private static readonly Dictionary<Type, Config> _data = [];

    public static T Get<T>()
        where T : Config
    {
        if (!_data.TryGetValue(typeof(T), out var config))
        {
            config = Load<T>();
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
        _data[typeof(T)] = config;
    }

    /// <summary>Forgets every loaded asset so the next request reads the store again.</summary>
    public static void Clear() => _data.Clear();

    /// <summary>The class's simple name, unless the class names its asset otherwise.</summary>
    public static string AssetName<T>()
        where T : Config =>
        typeof(T).GetCustomAttributes(typeof(ConfigAssetAttribute), inherit: false) is [ConfigAssetAttribute named, ..] ? named.Name : typeof(T).Name;

    private static T Load<T>()
        where T : Config
    {
        var store = Engine.Core.Runtime.Current?.Resources ?? new ResourceStore();
        var name = AssetName<T>();
        var config = store.LoadJson<T>(name)
            ?? throw new InvalidOperationException($"Configuration asset \"{name}\" is missing from the resources.");
        config.ResolveReferences(store);
        return config;
    }
}
