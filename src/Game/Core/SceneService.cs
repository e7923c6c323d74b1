using System.Collections;
using Tramline.Engine.Core;

namespace Tramline.Game.Core;

/// <summary>
/// Swaps the one content scene (splash, then game) on top of the permanent ones. A load asked for
/// while another is running waits for it; of several waiting, only the latest goes ahead, so two
/// game scenes are never loaded at once.
/// </summary>
public sealed class SceneService : Component, ISceneService
{
    private int _currentBuildIndex = -1;
    private bool _loading;
    private int _latestTicket;

    public static ISceneService? Instance { get; private set; }

    public int CurrentBuildIndex => _currentBuildIndex;

    public bool IsLoading => _loading;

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
        && buildIndex != CoreConstants.Scene.BOOTSTRAP_LEVEL_INDEX
        && buildIndex != CoreConstants.Scene.SERVICES_LEVEL_INDEX
        && buildIndex != CoreConstants.Scene.UI_LEVEL_INDEX;

    public void LoadSceneCoroutine(int buildIndex) => StartRoutine(LoadScene(buildIndex));

    public IEnumerator LoadScene(int buildIndex)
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
            if (_currentBuildIndex != -1)
            {
                yield return UnloadScene(_currentBuildIndex);
            }

            var scenes = Runtime.Scenes;
            if (!scenes.CanLoad(buildIndex))
            {
                Log.Error($"Scene {buildIndex} cannot be loaded: it is not in the build.");
                yield break;
            }

            var op = scenes.LoadSceneAsync(buildIndex);
            while (!op.IsDone)
            {
                yield return null;
            }

            if (scenes.GetSceneByBuildIndex(buildIndex) is { } loaded)
            {
                scenes.SetActiveScene(loaded);
            }

            _currentBuildIndex = buildIndex;
        }
        finally
        {
            _loading = false;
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

    private sealed class WaitWhileLoading(SceneService service) : Engine.Routines.YieldInstruction
    {
        public override bool KeepWaiting => service._loading;
    }
}
