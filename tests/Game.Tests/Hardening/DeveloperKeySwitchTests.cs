using Tramline.Engine.Input;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;

namespace Tramline.Game.Tests.Hardening;

/// <summary>
/// The developer keys (E skips the stage, R loses it, D opens the debug overlay) are developers'
/// tools: in a game started as players start it they do nothing; started with them, they work.
/// </summary>
public sealed class DeveloperKeySwitchTests
{
    /// <summary>Longer than the splash and the level's start take; only a hang reaches it.</summary>
    private const float Bound = 30f;

    [Theory]
    [InlineData(Key.E, false)]
    [InlineData(Key.R, false)]
    [InlineData(Key.D, false)]
    [InlineData(Key.E, true)]
    [InlineData(Key.R, true)]
    [InlineData(Key.D, true)]
    public void TheKeysActOnlyWhenTheGameWasStartedWithThem(Key key, bool developerKeys)
    {
        using var game = new BootedGame(developerKeys: developerKeys);
        var fails = 0;
        var stages = 0;
        GameEvents.OnFailStage.Subscribe(() => fails++);
        GameEvents.OnNextStage.Subscribe(() => stages++);
        Assert.True(game.Host.RunUntil(() => GameService.CanLoseStage() && game.Game.IsStartLevel, Bound), "the level did not start");

        game.Host.PressKey(key);
        game.Host.Step();

        var acted = key switch
        {
            Key.E => stages == 1,
            Key.R => fails == 1,
            _ => Services.Ui.Get<DebugUi>().ActiveSelf(),
        };
        Assert.Equal(developerKeys, acted);
        Assert.Equal(developerKeys, game.Game.DeveloperKeys);
        Assert.Empty(game.Problems());
    }
}
