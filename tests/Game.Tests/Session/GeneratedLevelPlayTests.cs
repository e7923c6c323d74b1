/*
 * Tests the passage from hand-made levels to generated ones, and what a saved game loads.
 * StartServices seeds the settings before the service and UI scenes load, and a test may then swap
 * the generator for one that fails or blocks. Loading the game scene, or restarting, begins the
 * level, and the path of its first stage tells whether it was generated or came from the loop.
 */
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Generation;
using Tramline.Game.Session;
using Tramline.Game.Templates;

namespace Tramline.Game.Tests.Session;

/// <summary>Where the level order would loop, generated levels are played; the saves keep their meaning.</summary>
public sealed class GeneratedLevelPlayTests : IDisposable
{
    /// <summary>
    /// Not readonly: StartServices replaces it, and Dispose then cleans up whichever fixture is
    /// current.
    /// </summary>
    private SessionFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row gives a name for failure messages, the saved generated level (0 for none), whether
    /// generation works, and the expected first stage. The test seeds level index 12, which is
    /// Level_13 in the loop.
    /// </summary>
    public static TheoryData<string, int, bool, string> Saves => new()
    {
        { "a save in a generated level resumes it", 47, true, "Generated/Level_47_1" },
        { "an old save in the loop plays the loop's level as before", 0, true, "LevelData/Level_13_1" },
        { "a level that cannot be made falls back to the loop's level", 47, false, "LevelData/Level_13_1" },
    };

    [Fact]
    public void AfterTheLastHandMadeLevelTheNextIsGeneratedAndItsNumberSaved()
    {
        var orders = StartServices(s =>
        {
            s.SetInt(GameService.LevelIndexKey, 44);
            s.SetInt(GameService.LevelNumberKey, 45);
        });
        var game = Services.Game;
        // Standing on the last stage makes NextLevel finish the level instead of moving to another
        // stage of it.
        game.Stage = orders.Loop[44].Stages.Length - 1;

        game.NextLevel();
        var saved = _game.ReloadSettings();
        // Level number 45 was seeded, so the next is 46. The saved level index goes back to the
        // start of the loop, which leaves a loop level to fall back on.
        Assert.Equal(46, saved.GetInt(GameService.GeneratedLevelKey));
        Assert.Equal(orders.MinTargetLoopLevel, saved.GetInt(GameService.LevelIndexKey));

        // Made behind the win screen; here the test waits for it before going on.
        var made = LevelService.Instance!.Generated.Take(46);
        Assert.NotNull(made);
        game.Restart();
        Assert.True(_game.Host.RunUntil(() => game.IsStartLevel, 120f), "the generated level did not start");

        Assert.True(_game.Host.Log.Contains("Level 46 is generated level 46."));
        Assert.Equal("Generated/Level_46_1", Services.Level.GetCurrentStage().Path);
        // The station count ties the level in play to the one taken from the generator, beyond the
        // match in its path.
        Assert.Equal(made.Stages[0].Data.Stations.Length, game.Context.Stations.Count);
        Assert.Empty(_game.Host.Log.Errors);
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void ASavedGameLoadsTheLevelItWasIn(string name, int generatedLevel, bool canGenerate, string firstStage)
    {
        StartServices(s =>
        {
            s.SetInt(GameService.LevelIndexKey, 12);
            s.SetInt(GameService.LevelNumberKey, 47);
            // For 0 the key is left out altogether, as in a save that knows nothing of generated
            // levels.
            if (generatedLevel > 0)
            {
                s.SetInt(GameService.GeneratedLevelKey, generatedLevel);
            }
        });
        if (!canGenerate)
        {
            // This source yields null for every number. It must be in place before the game scene
            // loads, as the level is asked for then.
            LevelService.Instance!.Generated = new GeneratedLevelSource(_ => null);
        }

        var scenes = _game.Scenes;
        scenes.SetActiveScene(scenes.LoadScene(CoreConstants.Scene.GameLevelIndex));
        Assert.True(_game.Host.RunUntil(() => Services.Game.IsStartLevel, 120f), $"{name}: no level started");

        var played = Services.Level.GetCurrentStage().Path;
        Assert.True(firstStage == played, $"{name}: {played}");
        Assert.Equal(12, Services.Game.Level);
        // The warning is expected just where generation fails; the old save plays its loop level
        // without one.
        Assert.Equal(!canGenerate, _game.Host.Log.Contains("Level 47 could not be generated", LogLevel.Warning));
    }

    [Fact]
    public void TheLevelsStartWaitsForALevelStillBeingMadeWhileFramesGoOn()
    {
        StartServices(s => s.SetInt(GameService.GeneratedLevelKey, 47));
        using var release = new ManualResetEventSlim();
        // The maker blocks until the test releases it, which holds the level in the "still being
        // made" state for as long as the checks need.
        LevelService.Instance!.Generated = new GeneratedLevelSource(number =>
        {
            release.Wait();
            return LevelGenerator.Generate(number);
        });

        var scenes = _game.Scenes;
        scenes.SetActiveScene(scenes.LoadScene(CoreConstants.Scene.GameLevelIndex));
        var before = Time.FrameCount;
        // If the start waited on the frame loop's own thread, this call would hang, since the
        // release comes later in the same test.
        _game.Host.StepFrames(10);
        Assert.Equal(before + 10, Time.FrameCount);
        Assert.False(Services.Game.IsStartLevel);
        Assert.False(GameService.CanSkipStage(), "the skip key would advance a level that is not made yet");

        release.Set();
        Assert.True(_game.Host.RunUntil(() => Services.Game.IsStartLevel, 120f), "the level did not start once made");
        Assert.Equal("Generated/Level_47_1", Services.Level.GetCurrentStage().Path);
    }

    private LevelOrders StartServices(Action<Engine.Storage.SettingsStore> seed)
    {
        // The settings must be seeded before the services start, so the fixture from the
        // constructor is dropped and a new one built. The old one goes first because Services and
        // Configs are reached statically. Templates are registered before the scenes load, and the
        // service scene loads before the UI scene.
        _game.Dispose();
        _game = new SessionFixture(seed, withWorld: true);
        GameTemplates.RegisterAll();
        _game.Scenes.LoadScene(CoreConstants.Scene.ServicesLevelIndex);
        _game.Scenes.LoadScene(CoreConstants.Scene.UiLevelIndex);
        _game.Host.Step();
        return Configs.Get<LevelOrders>();
    }
}
