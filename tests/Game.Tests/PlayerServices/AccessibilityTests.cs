/*
 * Follows the accessibility choices (colour-blind palette, reduced motion, text size) from the
 * settings screen to the saved values and into a running game. The tests start a game through one
 * of three fixtures, change a choice through its controls, through Service or in a settings file,
 * and then look at materials, camera, tram or labels. Service is a static instance, so it is read
 * only after a game has been started. Materials outlive a single game, which is why Dispose puts
 * the standard palette back after each test.
 */
using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Game.Config;
using Tramline.Game.PlayerServices;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Templates;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.Tests.Hardening;
using Tramline.Game.Tests.Screens;

namespace Tramline.Game.Tests.PlayerServices;

/// <summary>
/// The accessibility block of the settings: each choice shows as saved, is saved when changed,
/// comes back after a restart, and takes effect at once in play.
/// </summary>
public sealed class AccessibilityTests : IDisposable
{
    /// <summary>
    /// Looked up on each use, so that it follows the game running at the moment.
    /// </summary>
    private static AccessibilityService Service => AccessibilityService.Instance!;

    /// <summary>The materials are shared by every game in the process: leave them in the standard colours.</summary>
    public void Dispose() => MaterialLibrary.UsePalette(MaterialLibrary.Palette);

    /// <summary>
    /// Only reduced motion is stored at the start, so the other two controls have to show their
    /// defaults: palette off and text at 100 %.
    /// </summary>
    [Fact]
    public void TheBlockShowsTheSavedChoicesSavesEachChangeAndTheyComeBackAfterARestart()
    {
        using (var game = new ScreensFixture(s => s.SetInt(AccessibilityService.ReducedMotionKey, 1)))
        {
            game.Session.IsStartLevel = true;
            game.Screen<SettingsUi>().Show();
            game.Host.RunFor(ScreensFixture.PopUpSeconds);
            var block = game.Screen<SettingsUi>().Node.GetComponentInChildren<AccessibilityBlock>()!;
            Assert.False(block.ColorBlindToggle.IsOn);
            Assert.True(block.ReducedMotionToggle.IsOn);
            Assert.Equal("100 %", block.SizeText);
            // 100 % is the lower end of the range, so there is nothing smaller to choose.
            Assert.False(block.Smaller.Interactable);

            block.ColorBlindToggle.IsOn = true;
            block.ReducedMotionToggle.IsOn = false;
            // Five presses of 10 % reach the limit of 150 %. The other three check that the size
            // stays there.
            for (var press = 0; press < 8; press++)
            {
                block.Larger.Click();
            }

            Assert.Equal("150 %", block.SizeText);
            Assert.False(block.Larger.Interactable);
            block.Smaller.Click();
            Assert.Equal("140 %", block.SizeText);

            var saved = game.ReloadSettings();
            // The fallback of -1 is no valid choice, so a key that was never written fails the
            // check.
            Assert.Equal(1, saved.GetInt(AccessibilityService.ColorBlindKey, -1));
            Assert.Equal(0, saved.GetInt(AccessibilityService.ReducedMotionKey, -1));
            Assert.Equal(140, saved.GetInt(AccessibilityService.TextScaleKey, -1));
        }

        // The second game gets the values checked above written into its settings, as a restart
        // would find them. Reduced motion is left out and has to come up as off.
        using var restarted = new ScreensFixture(s =>
        {
            s.SetInt(AccessibilityService.ColorBlindKey, 1);
            s.SetInt(AccessibilityService.TextScaleKey, 140);
        });
        // The settings screen has not been opened in this game, so the block is searched for among
        // inactive nodes too.
        var shown = restarted.Screen<SettingsUi>().Node.GetComponentInChildren<AccessibilityBlock>(includeInactive: true)!;
        Assert.True(shown.ColorBlindToggle.IsOn);
        Assert.False(shown.ReducedMotionToggle.IsOn);
        Assert.Equal("140 %", shown.SizeText);
        // The saved palette must be in use from the start, without a visit to the settings.
        Assert.Equal(MaterialLibrary.ColorBlindPalette[ColorId.Yellow], Paint(ColorId.Yellow));
    }

    [Fact]
    public void TheColorBlindPaletteRepaintsEveryColorAtOnceAndBack()
    {
        using var game = new LiveGame(LiveGame.Stored("Level_30_1"));
        Service.ColorBlindPalette = true;
        // Goes through the whole enum, so a colour added later without an entry in the palette
        // fails here.
        foreach (var id in Enum.GetValues<ColorId>())
        {
            Assert.Equal(MaterialLibrary.ColorBlindPalette[id], Paint(id));
            Assert.Equal(MaterialLibrary.ColorBlindPalette[id], MaterialLibrary.Get(MaterialLibrary.StationName(id, 1)).Color);
        }

        // The stations and passengers keep their materials, so they show the new paint without a rebuild.
        var roof = game.Stations[0].Data.HolderMesh[1].Node.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!;
        // Reads the material from a renderer that was there before the switch, to show that the
        // change reaches objects already in the scene.
        Assert.Equal(MaterialLibrary.ColorBlindPalette[game.Stations[0].Id], roof.SharedMaterial!.Color);

        Service.ColorBlindPalette = false;
        Assert.All(Enum.GetValues<ColorId>(), id => Assert.Equal(MaterialLibrary.Palette[id], Paint(id)));
    }

    /// <summary>
    /// The same trip and stage change run with and without reduced motion. The normal run proves
    /// that the measurements would notice a lean, a bounce or a glide if there were one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReducedMotionTakesTheBounceTiltAndGlideOut(bool reduced)
    {
        using var game = new LiveGame(LiveGame.Stored("Level_2_1"), LiveGame.Stored("Level_2_2"));
        Service.ReducedMotion = reduced;
        Assert.True(game.Settle());

        // A trip: the tram leans into its start unless motion is reduced.
        var lean = 0f;
        game.Tap(0);
        Assert.True(game.Host.RunUntil(() => game.Vehicle.Locomotion.IsMove, 10f), "the tram did not set off");
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // Keeps the largest angle of the whole trip, as the tram is upright again at its
                // end.
                lean = MathF.Max(lean, Angle(game.Vehicle.Data.Root.Rotation));
                return !game.Vehicle.Locomotion.IsMove;
            },
            30f));
        Assert.True(game.Settle());

        // The next stage: the stations pop up and the camera moves to it.
        var rig = CameraController.Instance!;
        var tallest = 0f;
        game.Game.NextLevel();
        var start = game.Host.Runtime.Clock.Time;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                // The previous maximum seeds the aggregate, so tallest holds the peak over all the
                // stations and frames so far.
                tallest = game.Stations.Aggregate(tallest, (t, s) => MathF.Max(t, s.View.LocalScale.Y));
                // Full size alone could be true on the very first frame, so at least 1.5 seconds
                // must pass as well. That leaves time for a bounce to show.
                return game.Stations.All(s => s.View.LocalScale == Vector3.One) && game.Host.Runtime.Clock.Time - start > 1.5f;
            },
            10f));
        var arrived = game.Host.Runtime.Clock.Time;

        if (reduced)
        {
            Assert.Equal(0f, lean);
            Assert.Equal(1f, tallest, 3);
            // The camera root rests 2 units beyond the computed centre on z. With reduced motion
            // it is already there, while in the other case it is still on its way at this moment.
            Assert.Equal(rig.RecalculationCenter().Z + 2f, rig.Root.LocalPosition.Z, 2);
        }
        else
        {
            Assert.True(lean > 1f, $"the tram leant only {lean} degrees");
            Assert.True(tallest > 1.1f, $"the stations grew only to {tallest}");
            Assert.NotEqual(rig.RecalculationCenter().Z + 2f, rig.Root.LocalPosition.Z, 2);
        }

        Assert.True(arrived > start);
        // Dispose restores only the palette, so this choice is put back here.
        Service.ReducedMotion = false;
    }

    [Fact]
    public void WithReducedMotionTheCameraFadesThroughTheVeilToTheNextStageInsteadOfGliding()
    {
        var folder = Directory.CreateTempSubdirectory("tramline-motion-").FullName;
        // Declared before the game and therefore disposed after it, so the folder is deleted only
        // once the game has shut down.
        using var cleanup = new FolderCleanup(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), """
            { "Accessibility_ReducedMotion": { "type": "int", "value": 1 },
              "LevelIndex": { "type": "int", "value": 1 }, "LevelNumber": { "type": "int", "value": 2 } }
            """);
        using var game = new BootedGame(dataFolder: folder);
        Assert.True(game.Host.RunUntil(() => GameService.Instance is { IsStartLevel: true } && CameraController.Instance is not null, 30f));
        var rig = (CameraController)CameraController.Instance!;
        // Waits for the camera to come to rest at the current stage, so that the position taken
        // next is a true starting point.
        Assert.True(game.Host.RunUntil(() => Math.Abs(rig.Root.LocalPosition.Z - (rig.RecalculationCenter().Z + 2f)) < 0.01f, 30f));
        var before = rig.Root.LocalPosition.Z;
        var veil = Game.Core.Services.Ui.Get<VignetteUi>();

        game.Game.NextLevel();
        var seen = new List<float>();
        var covered = false;
        Assert.True(game.Host.RunUntil(
            () =>
            {
                seen.Add(rig.Root.LocalPosition.Z);
                covered |= veil.Alpha >= 1f;
                // The veil starts out clear, so an alpha of 0 ends the wait only after it has been
                // fully closed once.
                return covered && veil.Alpha == 0f;
            },
            10f));

        var after = rig.RecalculationCenter().Z + 2f;
        Assert.Equal(after, rig.Root.LocalPosition.Z, 2);
        // Each sampled position must be the old or the new one. A glide would leave values in
        // between.
        Assert.All(seen, z => Assert.True(Math.Abs(z - before) < 0.01f || Math.Abs(z - after) < 0.01f, $"the camera passed through {z} between {before} and {after}"));
    }

    /// <summary>
    /// Each size is applied to the authored one, not to the current one: after 130 and 150 %, a
    /// setting of 100 must bring back exactly the first size.
    /// </summary>
    [Fact]
    public void TheTextSizeScalesTheStationNamesAtOnce()
    {
        using var game = new LiveGame(LiveGame.Stored("Level_30_1"));
        var label = game.Stations[0].Data.CountryText;
        var authored = label.FontSize;

        Service.TextScalePercent = 130;
        game.Host.Step();
        Assert.Equal(authored * 1.3f, label.FontSize, 3);

        // Out of range on purpose: the service cuts 500 down to 150, and the label follows the
        // limited value.
        Service.TextScalePercent = 500;
        game.Host.Step();
        Assert.Equal(150, Service.TextScalePercent);
        Assert.Equal(authored * 1.5f, label.FontSize, 3);

        Service.TextScalePercent = 100;
        game.Host.Step();
        Assert.Equal(authored, label.FontSize, 3);
    }

    /// <summary>
    /// Reads the colour from the shared unit material, so it shows what passengers of that colour
    /// are painted with now.
    /// </summary>
    private static Color Paint(ColorId id) => MaterialLibrary.Get(MaterialLibrary.UnitName(id)).Color;

    /// <summary>
    /// W is the cosine of half the angle, so 1 gives 0 degrees. Abs treats a quaternion and its
    /// negative alike, and the clamp keeps rounding just above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion rotation) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(rotation.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>Deletes a test's data folder when the test is done with it.</summary>
    private sealed class FolderCleanup(string folder) : IDisposable
    {
        public void Dispose()
        {
            // A folder that can't be removed, perhaps because a file in it is still open, must not
            // fail a test that has passed.
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
