using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tramline.Engine.Core;

namespace Tramline.Engine.Storage;

/// <summary>
/// Reads the game's assets under one root folder by path without extension ("LevelData/Level_1"
/// finds LevelData/Level_1.json). Paths may come from content files, so any path that could leave
/// the root (rooted, "..", drive letters) is refused with a log line. A missing resource is logged
/// and gives a defined empty result; only a resource that exists but cannot be parsed throws.
/// </summary>
public sealed class ResourceStore
{
    private const string PreferredExtension = ".json";

    private static readonly char[] _separators = ['/', '\\'];
    private static readonly char[] _forbiddenChars = ['*', '?', '"', '<', '>', '|', ':'];

    private static readonly Lock _optionsLock = new();
    private static readonly List<IJsonTypeInfoResolver> _extraResolvers = [];
    private static JsonSerializerOptions? _jsonOptions;

    private readonly string _rootWithSeparator;
    private readonly JsonSerializerOptions? _ownOptions;

    /// <summary>
    /// A store over <paramref name="rootFolder"/>, or over <see cref="DefaultRootFolder"/> when none is given.
    /// </summary>
    public ResourceStore(string? rootFolder = null)
    {
        RootFolder = Path.GetFullPath(rootFolder ?? DefaultRootFolder);
        _rootWithSeparator = Path.EndsInDirectorySeparator(RootFolder)
            ? RootFolder
            : RootFolder + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// A store that reads with <paramref name="resolvers"/> in front of reflection instead of the shared options'
    /// resolvers.
    /// </summary>
    internal ResourceStore(string rootFolder, IEnumerable<IJsonTypeInfoResolver> resolvers)
        : this(rootFolder)
    {
        _ownOptions = CreateJsonOptions(resolvers);
    }

    /// <summary>Content/Resources next to the app's binaries, where the build copies the assets.</summary>
    public static string DefaultRootFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Resources");

    /// <summary>
    /// How assets are parsed: comments and trailing commas allowed, property names in any case, enums
    /// by name or number, fields included. Types are described by the resolvers given to
    /// <see cref="AddJsonResolver"/> first, then by reflection. A native build has no reflection
    /// reader: there only the given resolvers describe types (their enums read by name through the
    /// resolver's own choice), and a type none of them knows is refused as unreadable. Fixed on first use.
    /// </summary>
    public static JsonSerializerOptions JsonOptions
    {
        get
        {
            if (Volatile.Read(ref _jsonOptions) is { } options)
            {
                return options;
            }

            lock (_optionsLock)
            {
                return _jsonOptions ??= CreateJsonOptions(_extraResolvers);
            }
        }
    }

    public string RootFolder { get; }

    /// <summary>
    /// Puts <paramref name="resolver"/> (typically a source-generated serializer context) in front of
    /// the reflection one, so the types it knows are read without building their metadata at run
    /// time; any other type still reads by reflection. It must come before the options are first
    /// used. True when it is in use; false when the options were already fixed without it, in which
    /// case it is left out and assets read by reflection as before, with the same results.
    /// </summary>
    public static bool AddJsonResolver(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (_optionsLock)
        {
            if (_extraResolvers.Contains(resolver))
            {
                return true;
            }

            if (_jsonOptions is not null)
            {
                return false;
            }

            _extraResolvers.Add(resolver);
            return true;
        }
    }

    /// <summary>True when the resource exists; a refused path is logged, a missing one is not.</summary>
    public bool Exists(string path) => TryResolve(path, out var filePath) && filePath is not null;

    public bool TryReadText(string path, [NotNullWhen(true)] out string? text) => TryReadText(path, out text, out _);

    /// <summary>
    /// The asset parsed as <typeparamref name="T"/>, or null (logged) when it is missing or its path is refused.
    /// </summary>
    /// <exception cref="ResourceException">The asset exists but is malformed or does not fit
    /// <typeparamref name="T"/>.</exception>
    public T? LoadJson<T>(string path)
        where T : class
    {
        if (!TryReadText(path, out var text, out var filePath))
        {
            return null;
        }

        T? value;
        try
        {
            var typeInfo = (JsonTypeInfo<T>)(_ownOptions ?? JsonOptions).GetTypeInfo(typeof(T));
            value = JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (JsonException ex)
        {
            throw ResourceException.FromJson(path, filePath, ex);
        }
        catch (NotSupportedException ex)
        {
            throw new ResourceException(
                path,
                filePath,
                $"Resource '{path}' in {filePath} cannot be read as {typeof(T).Name}: {ex.Message}",
                ex);
        }

        return value ?? throw new ResourceException(
            path, filePath, $"Resource '{path}' in {filePath} holds null where {typeof(T).Name} was expected.");
    }

    /// <summary>Like <see cref="LoadJson{T}"/>, but a malformed asset is logged instead of thrown.</summary>
    public bool TryLoadJson<T>(string path, [NotNullWhen(true)] out T? value)
        where T : class
    {
        try
        {
            value = LoadJson<T>(path);
        }
        catch (ResourceException ex)
        {
            Log.Error(ex.Message);
            value = null;
        }

        return value is not null;
    }

    /// <summary>A configuration asset stored under its class's simple name (GameConfig → "GameConfig").</summary>
    public T? LoadConfig<T>()
        where T : class => LoadJson<T>(typeof(T).Name);

    /// <summary>
    /// Names (without extension) of the assets directly in <paramref name="folder"/>, ordinal order; "" lists the root.
    /// </summary>
    public IReadOnlyList<string> ListFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string directory;
        if (folder.Length == 0)
        {
            directory = RootFolder;
        }
        else if (!TryMapToFileSystem(folder, out directory))
        {
            return [];
        }

        if (!Directory.Exists(directory))
        {
            Log.Warning($"Resource folder '{folder}' not found under {RootFolder}.");
            return [];
        }

        try
        {
            return Directory.EnumerateFiles(directory)
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Where(name => name.Length > 0)
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource folder '{folder}' in {directory} cannot be listed: {ex.Message}");
            return [];
        }
    }

    private bool TryReadText(string path, [NotNullWhen(true)] out string? text, out string filePath)
    {
        text = null;
        filePath = "";
        if (!TryResolve(path, out var found))
        {
            return false;
        }

        if (found is null)
        {
            Log.Warning($"Resource '{path}' not found under {RootFolder}.");
            return false;
        }

        filePath = found;
        try
        {
            text = File.ReadAllText(found);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}' in {found} cannot be read: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// False (logged) when the path is refused; otherwise true with the file found, or null when
    /// there is none. A .json file wins over other extensions; among others the ordinal first does.
    /// </summary>
    private bool TryResolve(string path, out string? filePath)
    {
        filePath = null;
        if (!TryMapToFileSystem(path, out var mapped))
        {
            return false;
        }

        var preferred = mapped + PreferredExtension;
        if (File.Exists(preferred))
        {
            filePath = preferred;
            return true;
        }

        var directory = Path.GetDirectoryName(mapped)!;
        var name = Path.GetFileName(mapped);
        if (!Directory.Exists(directory))
        {
            return true;
        }

        try
        {
            filePath = Directory.EnumerateFiles(directory)
                .Where(file => string.Equals(Path.GetFileNameWithoutExtension(file), name, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .FirstOrDefault();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource '{path}': {directory} cannot be listed: {ex.Message}");
        }

        return true;
    }

    /// <summary>
    /// The full path (without extension) a resource path names, or false (logged) when it is refused.
    /// </summary>
    private bool TryMapToFileSystem(string path, out string mapped)
    {
        mapped = "";
        var problem = FindPathProblem(path);
        if (problem is null)
        {
            var relative = string.Join(Path.DirectorySeparatorChar, path.Split(_separators));
            mapped = Path.GetFullPath(Path.Combine(RootFolder, relative));
            if (!mapped.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
            {
                problem = "it leads outside the resource folder";
            }
        }

        if (problem is null)
        {
            return true;
        }

        Log.Error($"Resource path '{path}' refused: {problem}.");
        return false;
    }

    private static string? FindPathProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "it is empty";
        }

        if (Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            return "it is rooted; resource paths are relative to the resource folder";
        }

        if (path.IndexOfAny(_forbiddenChars) >= 0 || path.Any(char.IsControl))
        {
            return "it contains a character that is not allowed in a resource path";
        }

        foreach (var segment in path.Split(_separators))
        {
            switch (segment)
            {
                case "":
                    return "it has an empty folder name";
                case "..":
                    return "it climbs out of its folder with '..'";
                case ".":
                    return "it has a '.' folder";
            }
        }

        return null;
    }

    private static JsonSerializerOptions CreateJsonOptions(IEnumerable<IJsonTypeInfoResolver> resolvers)
    {
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
#if NATIVE_BUILD
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. resolvers]),
        };
#else
            TypeInfoResolver = JsonTypeInfoResolver.Combine([.. resolvers, new DefaultJsonTypeInfoResolver()]),
        };
        options.Converters.Add(new JsonStringEnumConverter());
#endif
        options.MakeReadOnly();
        return options;
    }
}
