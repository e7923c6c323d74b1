using System.Diagnostics.CodeAnalysis;
using Tramline.Engine.Core;

namespace Tramline.Engine.Storage;

/// <summary>The current runtime's <see cref="ResourceStore"/>, for game code.</summary>
public static class Resources
{
    private static ResourceStore Store =>
        Runtime.Current?.Resources ?? throw new InvalidOperationException("No runtime is current.");

    public static bool Exists(string path) => Store.Exists(path);

    public static bool TryReadText(string path, [NotNullWhen(true)] out string? text) =>
        Store.TryReadText(path, out text);

    public static T? LoadJson<T>(string path)
        where T : class => Store.LoadJson<T>(path);

    public static bool TryLoadJson<T>(string path, [NotNullWhen(true)] out T? value)
        where T : class => Store.TryLoadJson(path, out value);

    public static T? LoadConfig<T>()
        where T : class => Store.LoadConfig<T>();

    public static IReadOnlyList<string> ListFolder(string folder) => Store.ListFolder(folder);
}
