using Tramline.Engine.Core;

namespace Tramline.Engine.Storage;

/// <summary>
/// The player's settings and progress: ints, floats and strings by key, kept in memory and in
/// settings.json in the data folder (the layout is described on <see cref="SettingsFile"/>).
/// A key keeps the type it was last set with; reading it as another type gives the default.
/// Nothing here throws into the game: a failed save is logged and retried by the next one, and an
/// unreadable file is set aside, never overwritten. Used from the game thread only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; one above this is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<(string Key, SettingKind Asked)> _reportedMismatches = [];
    private readonly UnreadableFileKeeper? _keeper;
    private string? _lastSaveFailure;
    private float _dirtySeconds;

    /// <summary>
    /// Opens (and loads) the store kept in <paramref name="folder"/>; the folder is created on the first save.
    /// </summary>
    public SettingsStore(string folder, TimeProvider? timeProvider = null)
        : this(folder, readOnly: false, timeProvider)
    {
    }

    private SettingsStore(string folder, bool readOnly, TimeProvider? timeProvider)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        IsReadOnly = readOnly;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _keeper = new UnreadableFileKeeper(FilePath, timeProvider ?? TimeProvider.System);
        Load();
    }

    private SettingsStore()
    {
    }

    /// <summary>A store with no file: values last for this run only and <see cref="Save"/> has nothing to do.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>
    /// The store of a folder that cannot be written: the saved values are read, changes last for this
    /// run only, and <see cref="Save"/> writes nothing (whoever opened it has said so once).
    /// </summary>
    public static SettingsStore ReadOnly(string folder) => new(folder, readOnly: true, null);

    /// <summary>True for a store read from a folder that cannot be written.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// False when saving writes nothing: kept in memory, or read from a folder that cannot be written.
    /// </summary>
    public bool CanSave => FilePath is not null && !IsReadOnly;

    public string? Folder { get; }

    public string? FilePath { get; }

    /// <summary>True from the first change after a load or a successful save.</summary>
    public bool IsDirty { get; private set; }

    public SettingsLoadOutcome LoadOutcome { get; private set; }

    /// <summary>Where the last load put a copy of an unreadable file, or null.</summary>
    public string? SetAsidePath => _keeper?.AsidePath;

    /// <summary>
    /// When above zero, <see cref="AdvanceAutoSave"/> saves once the oldest unsaved change is this
    /// many unscaled seconds old. Zero (the default) leaves saving to explicit <see cref="Save"/> calls.
    /// </summary>
    public float AutoSaveDelaySeconds { get; set; }

    public IEnumerable<string> Keys => _values.Keys.Order(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var value) ? value.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            ForgetMismatches(key);
            MarkDirty();
        }
    }

    /// <summary>True when <paramref name="key"/> is stored, with the type it was stored as.</summary>
    public bool TryGetKind(string key, out SettingKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        var found = _values.TryGetValue(key, out var value);
        kind = value.Kind;
        return found;
    }

    /// <summary>
    /// A stored value the game cannot use: the file is copied aside first (as an unreadable file's
    /// entries are), so the value is never lost, then the key is dropped and the next save writes the
    /// file without it. One warning names the key, why, and where the copy is.
    /// </summary>
    public void SetAsideValue(string key, string why)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.ContainsKey(key))
        {
            return;
        }

        if (_keeper is not null && FilePath is not null && File.Exists(FilePath))
        {
            _keeper.SetAside(move: false, TryReadAll(FilePath), $"'{key}' {why}");
        }
        else
        {
            Log.Warning($"Setting '{key}' {why}; it is dropped.");
        }

        _values.Remove(key);
        ForgetMismatches(key);
        MarkDirty();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
        {
            return;
        }

        _values.Clear();
        _reportedMismatches.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Replaces the values in memory with those in the file (unsaved changes are dropped). A missing
    /// file is an empty store; an unreadable one is set aside and logged, and play starts from defaults.
    /// </summary>
    public SettingsLoadOutcome Load()
    {
        _values.Clear();
        _reportedMismatches.Clear();
        _keeper?.Forget();
        IsDirty = false;
        LoadOutcome = ReadFile();
        return LoadOutcome;
    }

    /// <summary>
    /// Writes every value to settings.json atomically: a temp file in the same folder, flushed to
    /// disk, then renamed over the old file and the folder flushed, so a crash or a power cut leaves
    /// either the old file or the new one.
    /// Returns false when the write failed; the failure is logged once per distinct cause.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null || Folder is null || _keeper is null)
        {
            IsDirty = false;
            return true;
        }

        if (IsReadOnly)
        {
            return false;
        }

        if (!_keeper.TryPreserveBeforeOverwrite(ReportSaveFailure))
        {
            return false;
        }

        var tempPath = FilePath + ".tmp";
        try
        {
            var bytes = SettingsFile.Serialize(_values);
            Directory.CreateDirectory(Folder);
            DurableFile.Replace(FilePath, tempPath, bytes);
        }
        catch (Exception ex)
        {
            // Anything at all (full disk, read-only folder, a folder where the file should be) must
            // stay out of the game: the values are still in memory and the next save tries again.
            TryDeleteFile(tempPath);
            ReportSaveFailure($"Could not save settings to {FilePath}", ex);
            return false;
        }

        if (_lastSaveFailure is not null)
        {
            Log.Info($"Settings saved to {FilePath} again.");
            _lastSaveFailure = null;
        }

        IsDirty = false;
        _dirtySeconds = 0f;
        return true;
    }

    /// <summary>
    /// Sets a value of each kind in a throwaway store and lays its file out, writing nothing, so
    /// that the first real set and save do not also pay for the code's first run (the JSON writer's
    /// encoder tables among it). No store's values or file are touched.
    /// </summary>
    public static void PrepareFirstSave()
    {
        var sample = InMemory();
        sample.SetInt("int", 1);
        sample.SetFloat("float", 0.5f);
        sample.SetFloat("nan", float.NaN);
        sample.SetString("string", "text");
        _ = SettingsFile.Serialize(sample._values);
    }

    /// <summary>Saves only when something changed; true when the file is up to date afterwards.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    /// <summary>
    /// Called once a frame with the unscaled frame time; saves when <see cref="AutoSaveDelaySeconds"/> has passed.
    /// </summary>
    public void AdvanceAutoSave(float unscaledDeltaSeconds)
    {
        if (!IsDirty || !(AutoSaveDelaySeconds > 0f))
        {
            return;
        }

        if (float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f)
        {
            _dirtySeconds += unscaledDeltaSeconds;
        }

        if (_dirtySeconds >= AutoSaveDelaySeconds)
        {
            // Restarted either way, so a failing disk is retried once per delay rather than every frame.
            _dirtySeconds = 0f;
            Save();
        }
    }

    /// <summary>Saves automatically at the end of the runtime's frames; dispose the result to stop.</summary>
    public IDisposable AttachAutoSave(Runtime runtime, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AutoSaveDelaySeconds = delaySeconds;
        Action<Runtime> handler = r => AdvanceAutoSave(r.Clock.UnscaledDeltaTime);
        runtime.FrameEnded += handler;
        return new Detach(() => runtime.FrameEnded -= handler);
    }

    private bool TryGet(string key, SettingKind asked, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Kind == asked)
        {
            return true;
        }

        if (_reportedMismatches.Add((key, asked)))
        {
            Log.Warning(
                $"Setting '{key}' is stored as {Article(value.Kind)} {SettingValue.KindName(value.Kind)}; " +
                $"reading it as {Article(asked)} {SettingValue.KindName(asked)} gives the default. " +
                $"The stored value is kept.");
        }

        return false;
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
        {
            return;
        }

        _values[key] = value;
        ForgetMismatches(key);
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (!IsDirty)
        {
            IsDirty = true;
            _dirtySeconds = 0f;
        }
    }

    private void ForgetMismatches(string key) => _reportedMismatches.RemoveWhere(m => m.Key == key);

    private SettingsLoadOutcome ReadFile()
    {
        var path = FilePath;
        if (path is null || _keeper is null || !File.Exists(path))
        {
            return SettingsLoadOutcome.Missing;
        }

        byte[] bytes;
        try
        {
            if (BoundedFile.ReadAll(path, MaxFileBytes) is not { } read)
            {
                _keeper.SetAside(
                    move: true,
                    bytes: null,
                    $"it holds more than {MaxFileBytes / 1024 / 1024} MiB, far more than any settings");
                return SettingsLoadOutcome.Reset;
            }

            bytes = read;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return SettingsLoadOutcome.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _keeper.SetAside(move: true, bytes: null, $"it could not be read ({ex.GetType().Name}: {ex.Message})");
            return SettingsLoadOutcome.Reset;
        }

        var parsed = SettingsFile.Parse(bytes);
        if (parsed.RootError is { } why)
        {
            _keeper.SetAside(move: true, bytes, why);
            return SettingsLoadOutcome.Reset;
        }

        foreach (var (key, value) in parsed.Values)
        {
            _values[key] = value;
        }

        if (parsed.BadEntries.Count == 0)
        {
            return SettingsLoadOutcome.Loaded;
        }

        _keeper.SetAside(
            move: false,
            bytes,
            $"these entries are unreadable and were dropped: {string.Join(", ", parsed.BadEntries)}");
        // The good entries should reach disk without the bad ones, even if nothing else changes.
        MarkDirty();
        return SettingsLoadOutcome.Repaired;
    }

    private void ReportSaveFailure(string what, Exception ex)
    {
        var cause = $"{what} ({ex.GetType().Name}: {ex.Message})";
        if (cause == _lastSaveFailure)
        {
            return;
        }

        _lastSaveFailure = cause;
        Log.Error($"{cause}. The values are kept in memory and the next save tries again.");
    }

    private static byte[]? TryReadAll(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDeleteFile(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save truncates it.
        }
    }

    private static string Article(SettingKind kind) => kind == SettingKind.Int ? "an" : "a";

    private sealed class Detach(Action detach) : IDisposable
    {
        private Action? _detach = detach;

        public void Dispose()
        {
            _detach?.Invoke();
            _detach = null;
        }
    }
}
