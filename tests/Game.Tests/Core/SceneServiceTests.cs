using System.Collections;
using Tramline.Engine.Core;
using Tramline.Game.Core;
using Tramline.Game.Tests.Session;

namespace Tramline.Game.Tests.Core;

public sealed class SceneServiceTests : IDisposable
{
    private const int ContentA = 7;
    private const int ContentB = 8;
    private const int ContentC = 9;
    private readonly SessionFixture _game = new();
    private readonly List<int> _built = [];

    public SceneServiceTests()
    {
        foreach (var index in new[] { ContentA, ContentB, ContentC })
        {
            _game.Scenes.Register(index, $"Content {index}", _ => _built.Add(index));
        }

        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private int[] ContentScenes() =>
        [.. _game.Scenes.LoadedScenes.Select(s => s.BuildIndex).Where(i => i >= ContentA).Order()];

    [Fact]
    public void ALoadReplacesTheCurrentContentSceneAndMakesItActive()
    {
        Services.Scene.LoadSceneCoroutine(ContentA);
        Assert.True(_game.Host.RunUntil(() => Services.Scene.CurrentBuildIndex == ContentA, 1f));
        Services.Scene.LoadSceneCoroutine(ContentB);
        Assert.True(_game.Host.RunUntil(() => Services.Scene.CurrentBuildIndex == ContentB, 1f));

        Assert.Equal([ContentB], ContentScenes());
        Assert.Equal(ContentB, _game.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void LoadsAskedForDuringALoadWaitAndOnlyTheLatestGoesAhead()
    {
        Services.Scene.LoadSceneCoroutine(ContentA);
        Services.Scene.LoadSceneCoroutine(ContentB);
        Services.Scene.LoadSceneCoroutine(ContentC);
        Assert.True(_game.Host.RunUntil(() => Services.Scene.CurrentBuildIndex == ContentC && !((SceneService)Services.Scene).IsLoading, 2f));
        _game.Host.StepFrames(5);

        Assert.Equal([ContentA, ContentC], _built);
        Assert.Equal([ContentC], ContentScenes());
    }

    [Fact]
    public void AnIndexOutsideTheBuildUnloadsTheCurrentSceneAndIsLoggedAsAnError()
    {
        Services.Scene.LoadSceneCoroutine(ContentA);
        Assert.True(_game.Host.RunUntil(() => Services.Scene.CurrentBuildIndex == ContentA, 1f));

        Services.Scene.LoadSceneCoroutine(42);
        _game.Host.StepFrames(5);

        Assert.Empty(ContentScenes());
        Assert.Equal(-1, Services.Scene.CurrentBuildIndex);
        Assert.True(_game.Host.Log.Contains("Scene 42 cannot be loaded", LogLevel.Error));
    }

    [Fact]
    public void TheRoutineCanBeWaitedOnAsANestedRoutine()
    {
        var done = false;
        var owner = new Node("Waiter").AddComponent<Waiter>();
        owner.StartRoutine(Wait());
        Assert.True(_game.Host.RunUntil(() => done, 1f));
        Assert.Equal(ContentA, Services.Scene.CurrentBuildIndex);

        IEnumerator Wait()
        {
            yield return Services.Scene.LoadScene(ContentA);
            done = true;
        }
    }

    private sealed class Waiter : Component
    {
    }
}
