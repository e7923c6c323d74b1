using System.Collections;
using Tramline.Engine.Core;
using Tramline.Engine.Routines;

namespace Tramline.Game.Core;

/// <summary>
/// Swaps the one content scene (splash, then game) on top of the permanent ones. A load asked for
/// while another is running waits for it; of several waiting, only the latest goes ahead, so two
/// game scenes are never loaded at once. A scene may also be built behind the one on screen and
/// shown once a wait is over (the game scene behind the splash).
/// </summary>
public sealed class SceneService : Component, ISceneService
{
    private int _currentBuildIndex = -1;
    private bool _loading;
    private bool _waitingToShow;
    private int _latestTicket;

    public static ISceneService? Instance { get; private set; }

    public int CurrentBuildIndex => _currentBuildIndex;

    public bool IsLoading => _loading;

    public bool IsWaitingToShow => _waitingToShow;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // Started straight from a content scene: let the next load replace it instead of stacking a copy.
        var active = Runtime.Scenes.ActiveScene.BuildIndex;
        if (Bootstrap.Instance is null && IsContentScene(active))
        {
            _currentBuildIndex = active;
        }
    }

    /// <summary>The permanent scenes (bootstrap, services, UI) are never swapped out.</summary>
    private static bool IsContentScene(int buildIndex) =>
        buildIndex >= 0
        && buildIndex != CoreConstants.Scene.BootstrapLevelIndex
        && buildIndex != CoreConstants.Scene.ServicesLevelIndex
        && buildIndex != CoreConstants.Scene.UiLevelIndex;

    public void LoadSceneCoroutine(int buildIndex) => StartRoutine(LoadScene(buildIndex));

    public void LoadSceneNow(int buildIndex)
    {
        var scenes = Runtime.Scenes;
        if (_loading || _currentBuildIndex != -1 || !scenes.CanLoad(buildIndex))
        {
            LoadSceneCoroutine(buildIndex);
            return;
        }

        scenes.SetActiveScene(scenes.LoadScene(buildIndex));
        _currentBuildIndex = buildIndex;
    }

    public IEnumerator LoadScene(int buildIndex) => Swap(buildIndex, showWhen: null);

    public IEnumerator LoadSceneBehind(int buildIndex, YieldInstruction showWhen) => Swap(buildIndex, showWhen);

    /// <summary>
    /// Replaces the current content scene by <paramref name="buildIndex"/>. Given
    /// <paramref name="showWhen"/>, the new scene is built and made the active one first, while the
    /// current one stays on screen over it; the current one goes once that wait is over.
    /// </summary>
    private IEnumerator Swap(int buildIndex, YieldInstruction? showWhen)
    {
        var ticket = ++_latestTicket;
        if (_loading)
        {
            yield return new WaitWhileLoading(this);
            if (ticket != _latestTicket)
            {
                yield break;
            }
        }

        _loading = true;
        try
        {
            if (showWhen is null && _currentBuildIndex != -1)
            {
                yield return UnloadScene(_currentBuildIndex);
            }

            var scenes = Runtime.Scenes;
            if (!scenes.CanLoad(buildIndex))
            {
                Log.Error($"Scene {buildIndex} cannot be loaded: it is not in the build.");
                yield break;
            }

            // Set before the scene is built: its components start in the frame it is built in.
            _waitingToShow = showWhen is not null;
            var op = scenes.LoadSceneAsync(buildIndex);
            while (!op.IsDone)
            {
                yield return null;
            }

            if (scenes.GetSceneByBuildIndex(buildIndex) is { } loaded)
            {
                scenes.SetActiveScene(loaded);
            }

            if (showWhen is not null)
            {
                yield return showWhen;
                if (_currentBuildIndex != -1)
                {
                    yield return UnloadScene(_currentBuildIndex);
                }
            }

            _currentBuildIndex = buildIndex;
        }
        finally
        {
            _loading = false;
            _waitingToShow = false;
        }
    }

    private IEnumerator UnloadScene(int buildIndex)
    {
        var op = Runtime.Scenes.UnloadSceneAsync(buildIndex);
        while (op is not null && !op.IsDone)
        {
            yield return null;
        }

        _currentBuildIndex = -1;
    }

    private sealed class WaitWhileLoading(SceneService service) : YieldInstruction
    {
        public override bool KeepWaiting => service._loading;
    }
}
