namespace Tramline.Engine.Core;

/// <summary>
/// Scenes by build index. A scene is made by its registered builder; loads are additive. The
/// synchronous load builds at once; asynchronous loads and unloads are carried out at the start
/// of the next frame and report done then, so a caller never sees them finish in the frame it asked.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneOperation> _pending = [];
    private readonly Runtime _runtime;
    private Scene? _active;
    private Scene? _building;
    private bool _firstLoadAnnounced;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        DefaultScene = new Scene(-1, "Default") { IsLoaded = true };
    }

    /// <summary>Holds nodes made when no scene is loaded (tests, tools).</summary>
    public Scene DefaultScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public int LoadedCount => _loaded.Count;

    /// <summary>
    /// Raised once per run, right after the first scene (whichever it is) has been built: the
    /// start-up hook that adds the permanent scenes.
    /// </summary>
    public event Action<Scene>? FirstSceneLoaded;

    public Scene ActiveScene => _active ?? DefaultScene;

    /// <summary>Nodes made without a parent join this scene: the one being built, else the active one.</summary>
    internal Scene SceneForNewRoots => _building ?? ActiveScene;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        _builders[buildIndex] = (name, build);
    }

    public bool CanLoad(int buildIndex) => _builders.ContainsKey(buildIndex);

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in _loaded)
        {
            if (s.BuildIndex == buildIndex)
            {
                return s;
            }
        }

        return null;
    }

    public bool IsLoaded(int buildIndex) => GetSceneByBuildIndex(buildIndex) is not null;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || (!_loaded.Contains(scene) && scene != DefaultScene))
        {
            return false;
        }

        _active = scene;
        return true;
    }

    /// <summary>Builds the scene now, added to those loaded. The first scene loaded becomes the active one.</summary>
    public Scene LoadScene(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
        {
            throw new ArgumentOutOfRangeException(
                nameof(buildIndex), buildIndex, "No scene is registered at this build index.");
        }

        var scene = new Scene(buildIndex, entry.Name) { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        var outer = _building;
        _building = scene;
        try
        {
            entry.Build(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene {scene}");
        }
        finally
        {
            _building = outer;
        }

        if (!_firstLoadAnnounced)
        {
            _firstLoadAnnounced = true;
            try
            {
                FirstSceneLoaded?.Invoke(scene);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "start-up hook");
            }
        }

        return scene;
    }

    public SceneOperation LoadSceneAsync(int buildIndex)
    {
        if (!CanLoad(buildIndex))
        {
            throw new ArgumentOutOfRangeException(
                nameof(buildIndex), buildIndex, "No scene is registered at this build index.");
        }

        var op = new SceneOperation(buildIndex, isLoad: true, _runtime.Clock.FrameCount);
        _pending.Add(op);
        return op;
    }

    /// <summary>Unloads the loaded scene of that index on the next frame; null when none is loaded.</summary>
    public SceneOperation? UnloadSceneAsync(int buildIndex)
    {
        if (GetSceneByBuildIndex(buildIndex) is null)
        {
            Log.Warning($"Scene {buildIndex} is not loaded; nothing to unload.");
            return null;
        }

        var op = new SceneOperation(buildIndex, isLoad: false, _runtime.Clock.FrameCount);
        _pending.Add(op);
        return op;
    }

    /// <summary>Runs at the start of each frame: carries out operations asked for on earlier frames.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        foreach (var op in TakeDue(_runtime.Clock.FrameCount))
        {
            if (op.IsLoad)
            {
                op.Scene = LoadScene(op.BuildIndex);
            }
            else if (GetSceneByBuildIndex(op.BuildIndex) is { } scene)
            {
                Unload(scene);
            }

            op.Finish();
        }
    }

    private List<SceneOperation> TakeDue(int frame)
    {
        var due = _pending.FindAll(op => op.RequestedFrame < frame);
        _pending.RemoveAll(op => op.RequestedFrame < frame);
        return due;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[0] : null;
        }
    }
}
