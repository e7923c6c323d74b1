using Tramline.Game.Core;
using Tramline.Game.Tests.Session;

namespace Tramline.Game.Tests.Core;

public sealed class StartupTests : IDisposable
{
    private readonly SessionFixture _game = new();

    public void Dispose() => _game.Dispose();

    private int[] Loaded() => [.. _game.Scenes.LoadedScenes.Select(s => s.BuildIndex).Order()];

    [Fact]
    public void BootAddsTheServicesThenShowsTheSplashForASecondWithTheScreensBuiltBehindItBeforeTheGameScene()
    {
        _game.Scenes.LoadScene(CoreConstants.Scene.BootstrapLevelIndex);
        Assert.Equal([0, 2], Loaded());
        Assert.NotNull(SceneService.Instance);
        Assert.NotNull(Services.Game);

        Assert.True(_game.Host.RunUntil(() => _game.Scenes.IsLoaded(CoreConstants.Scene.SplashLevelIndex), 1f));
        Assert.Equal(CoreConstants.Scene.SplashLevelIndex, _game.Scenes.ActiveScene.BuildIndex);
        var splashShownAt = _game.Runtime.Clock.ScaledTime;
        Assert.Equal(-1, _game.Runtime.Clock.TargetFrameRate);
        Assert.True(_game.Host.RunUntil(() => _game.Scenes.IsLoaded(CoreConstants.Scene.UiLevelIndex), 1f));
        Assert.True(_game.Scenes.IsLoaded(CoreConstants.Scene.SplashLevelIndex));

        Assert.True(_game.Host.RunUntil(() => !_game.Scenes.IsLoaded(CoreConstants.Scene.SplashLevelIndex), 3f));
        Assert.True(_game.Runtime.Clock.ScaledTime - splashShownAt >= 1.0f);
        Assert.Equal(60, _game.Runtime.Clock.TargetFrameRate);
        Assert.Equal([0, 2, 3, 4], Loaded());
    }

    [Fact]
    public void StartingFromAContentSceneAddsTheServicesOnceAndLetsTheNextLoadReplaceIt()
    {
        _game.Scenes.LoadScene(CoreConstants.Scene.SplashLevelIndex);
        Assert.Equal([1, 2, 3], Loaded());
        _game.Host.Step();
        Assert.Equal(CoreConstants.Scene.SplashLevelIndex, Services.Scene.CurrentBuildIndex);
    }

    [Fact]
    public void StartingFromTheServicesSceneDoesNotLoadItTwice()
    {
        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        Assert.Equal([2, 3], Loaded());
    }
}
