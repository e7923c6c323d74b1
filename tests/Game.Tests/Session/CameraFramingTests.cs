/*
 * Checks that the camera frames a whole stage inside the part of the window that the HUD leaves
 * free. Each test builds a stage with a chosen number of stations, sets the headless window size,
 * runs past the entrance and then makes two checks against the same HudLayout bands. One projects
 * world positions and wants them inside the bands; the other wants the HUD elements within them.
 * Both are needed, since clearing the bands proves nothing if the HUD lies elsewhere.
 */
using System.Numerics;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Screens;
using Tramline.Game.Session;
using Tramline.Game.Tests.Fixtures;
using Tramline.Game.Ui;
using static Tramline.Game.Tests.World.Stages;

namespace Tramline.Game.Tests.Session;

public sealed class CameraFramingTests
{
    /// <summary>
    /// The rows mix tall, wide and nearly square windows with one to six stations; six is the most
    /// that StageOf has colours for.
    /// </summary>
    [Theory]
    [InlineData(1, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(6, 540, 960)]
    [InlineData(6, 1280, 720)]
    [InlineData(4, 1920, 1080)]
    [InlineData(6, 800, 720)]
    [InlineData(6, 720, 1600)]
    [InlineData(2, 320, 240)]
    public void OnceTheEntranceIsOverEveryStationItsCrowdAndTheTramStandClearOfTheHud(int stations, int width, int height)
    {
        using var game = new LiveGame(StageOf(stations));
        Resize(game, width, height);
        game.Host.RunFor(4.2f);

        AssertFramedClearOfTheHud(game);
        AssertHudKeepsToItsBands();
    }

    [Fact]
    public void AResizedWindowKeepsTheWholeStageFramedWithinASecond()
    {
        using var game = new LiveGame(StageOf(5));
        game.Host.RunFor(4.2f);
        // Taken once the entrance is over, so the comparison at the end shows a change made by the
        // resize and not by the opening move.
        var portrait = CameraController.Instance!.Camera.OrthographicSize;

        Resize(game, 1280, 720);
        game.Host.RunFor(1f);

        AssertFramedClearOfTheHud(game);
        AssertHudKeepsToItsBands();
        Assert.NotEqual(portrait, CameraController.Instance!.Camera.OrthographicSize);
    }

    // Every HUD element lies in the top band, or on a wide window in a corner column, so the
    // framing's bands really are where the HUD is.
    private static void AssertHudKeepsToItsBands()
    {
        var ui = Services.Ui;
        var screen = CameraController.Instance!.Camera.ScreenSize;
        var bands = HudLayout.Bands(screen);
        var elements = new[]
        {
            ("level pill", ui.Get<LevelCounterUi>().Node.Find("Pill")!),
            ("step board", ui.Get<StepCounterUi>().Node.Find("Board")!),
            ("progress bar", ui.Get<StageCounterUi>().Node.Find("Bar")!),
            ("coin pill", ui.Get<CoinBarUi>().Node.Find("Pill")!),
            ("settings button", ui.Get<GameUi>().Node.Find("Settings")!),
        };
        foreach (var (name, node) in elements)
        {
            var rect = RectTransform.Of(node).ScreenRect;
            // Screen y grows downwards, so YMax within Top means the whole element is in the top
            // band. Fitting one of the three places is enough, with half a pixel allowed for
            // rounding.
            Assert.True(
                rect.YMax <= bands.Top + 0.5f || rect.XMax <= bands.Side + 0.5f || rect.X >= screen.X - bands.Side - 0.5f,
                $"the {name} at {rect} leaves its bands {bands} on a {screen} screen");
        }
    }

    /// <summary>
    /// Each crowd wants the next station's colour and the last wraps round: with three stations red
    /// wants green, green wants blue and blue wants red. With one station the crowd wants its own
    /// colour. More than six would run past the colour array.
    /// </summary>
    private static LevelData StageOf(int stations)
    {
        ColorId[] colors = [ColorId.Red, ColorId.Green, ColorId.Blue, ColorId.Purple, ColorId.Indigo, ColorId.Yellow];
        return Stage(
            20,
            [ColorId.Red],
            [.. Enumerable.Range(0, stations).Select(i => Station(colors[i], Waiting(colors[(i + 1) % stations], units: 4)))]);
    }

    /// <summary>
    /// This sets just the window's size; callers must run the host afterwards for the camera to
    /// reframe.
    /// </summary>
    private static void Resize(LiveGame game, int width, int height)
    {
        game.Host.Platform.HeadlessWindow.Width = width;
        game.Host.Platform.HeadlessWindow.Height = height;
    }

    // The free area is the window less the HUD's bands; a station's house and platform, each
    // waiting passenger and the tram must all show inside it.
    private static void AssertFramedClearOfTheHud(LiveGame game)
    {
        var camera = CameraController.Instance!.Camera;
        var screen = camera.ScreenSize;
        var bands = HudLayout.Bands(screen);
        // The platform point is given in the station's own space and goes through TransformPoint,
        // so it follows the station's rotation and scale.
        var watched = game.Stations.SelectMany(s => new[] { (s.Name, s.View.Position), ($"{s.Name} platform", s.Transform.TransformPoint(new Vector3(5.1f, 0f, 0.5f))) })
            .Concat(game.Crowds.SelectMany(c => c.Units).Select(u => (u.Name, u.Transform.Position)))
            .Append(("tram", game.Vehicle.Transform.Position));
        foreach (var (name, position) in watched)
        {
            var onScreen = camera.WorldToScreenPoint(position);
            // The depth test matters as well: a point behind the near plane can still project to x
            // and y inside the window.
            Assert.True(
                onScreen.X > bands.Side && onScreen.X < screen.X - bands.Side && onScreen.Y > bands.Top && onScreen.Y < screen.Y - bands.Bottom && onScreen.Z > camera.NearClip,
                $"{name} at {position} shows at {onScreen} on a {screen} screen with bands {bands}");
        }
    }
}
