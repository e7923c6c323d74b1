using Tramline.Game.Core;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.Tests.Hardening;
using Tramline.Game.Ui;
using Tramline.Game.World;

namespace Tramline.Game.Tests.Core;

/// <summary>
/// The game as the program boots it: the game scene and its first stage are built while the splash
/// shows, nothing of the level starts before the splash's second is over, and play follows at once.
/// </summary>
public sealed class SplashHandoverTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly EventLog _events = new();

    private string AnalyticsFile => Path.Combine(_game.DataFolder, BeaconSdk.FileName);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void TheStageIsBuiltBehindTheSplashAndPlayBeginsOnlyOnceTheSplashHasHadItsSecond(float frameSeconds)
    {
        var host = _game.Host;
        host.FrameSeconds = frameSeconds;
        var scenes = host.Runtime.Scenes;
        var clock = host.Runtime.Clock;
        host.Step();
        Assert.True(scenes.IsLoaded(CoreConstants.Scene.SplashLevelIndex), "the first frame did not draw the splash");
        Assert.False(scenes.IsLoaded(CoreConstants.Scene.UiLevelIndex), "the screens were built before the splash's first picture");
        var splashShownAt = clock.ScaledTime;

        var stageBuiltBehind = false;
        var tapped = false;
        while (scenes.IsLoaded(CoreConstants.Scene.SplashLevelIndex))
        {
            Assert.True(clock.ScaledTime - splashShownAt < 2f, "the splash never went");
            Assert.False(_game.Game.IsStartLevel, "play began while the splash was showing");
            Assert.Equal(0, _events.Count(nameof(GameEvents.OnGameStart)));
            Assert.Null(UiService.Instance?.Get<TutorialUi>().Current);
            Assert.False(File.Exists(AnalyticsFile), "an analytics line was written behind the splash");
            if (scenes.IsLoaded(CoreConstants.Scene.GameLevelIndex))
            {
                Assert.True(scenes.IsLoaded(CoreConstants.Scene.UiLevelIndex), "the game scene was built before the screens");
            }

            if (_game.Game.Context.Stations.Count > 0)
            {
                stageBuiltBehind = true;
                if (!tapped && CameraController.Instance is { } rig)
                {
                    var at = rig.Camera.WorldToScreenPoint(_game.Game.Context.Stations[0].GetComponentInChildren<StationCollider>()!.Transform.Position);
                    host.Tap(new(at.X, at.Y));
                    tapped = true;
                    continue;
                }
            }

            host.Step();
        }

        Assert.True(clock.ScaledTime - splashShownAt >= Bootstrap.SplashSeconds - 1e-4f, $"the splash went after {clock.ScaledTime - splashShownAt} s");
        Assert.True(stageBuiltBehind, "the stage was not built while the splash was showing");
        Assert.True(tapped, "no station stood behind the splash to be tapped");
        Assert.Equal(0, _events.Count(nameof(GameEvents.OnSelectedStation)));

        // The frame that draws the game scene without the splash is already one of play.
        Assert.True(_game.Game.IsStartLevel, "play did not begin in the first frame without the splash");
        Assert.Equal(1, _events.Count(nameof(GameEvents.OnGameStart)));
        Assert.Equal(CoreConstants.Scene.GameLevelIndex, scenes.ActiveScene.BuildIndex);
        Assert.Equal(CoreConstants.Scene.GameLevelIndex, Services.Scene.CurrentBuildIndex);
        Assert.NotNull(Services.Ui.Get<TutorialUi>().Current);
        Assert.Single(File.ReadAllLines(AnalyticsFile));
        Assert.Empty(_game.Problems());
    }
}
