using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Physics;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;
using Tramline.Engine.Storage;
using Tramline.Engine.Ui;
using Tramline.Game.Config;
using Tramline.Game.Core;
using Tramline.Game.Passengers;
using Tramline.Game.PlayerServices;
using Tramline.Game.Session;
using Tramline.Game.Ui;
using Tramline.Game.World;
using Tramline.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Tramline.App.Tests;

/// <summary>
/// The whole game booted in the shared window at a chosen size and level, played up to the moment
/// a player first sees the stage at rest: the entrance over, the camera framed, every waiting
/// passenger standing on its spot. Disposing it ends the game and gives the window its size back.
/// </summary>
internal sealed class WindowedStage : IDisposable
{
    /// <summary>Frames a stage may take to come to rest; only a hang comes near it.</summary>
    private const int FramesToRest = 6000;

    private readonly string _folder;
    private readonly IPlatform _platform;

    private WindowedStage(IPlatform platform, int level, Action<SettingsStore>? prepare)
    {
        _platform = platform;
        _folder = Directory.CreateTempSubdirectory("tramline-stage-").FullName;
        ResetStatics();
        Runtime = new Runtime(platform, seed: 11);
        Runtime.Settings = DataFolder.OpenSettings(_folder);
        StartLevel.Apply(Runtime.Settings, level);
        prepare?.Invoke(Runtime.Settings);
        GameSetup.Configure(Runtime);
        GameSetup.Boot(Runtime);
        Renderer = (RaylibRenderer)platform.Renderer;
    }

    public Runtime Runtime { get; }

    public RaylibRenderer Renderer { get; }

    public GameContext Context => Services.Game.Context;

    public Camera Camera => CameraController.Instance!.Camera;

    /// <summary>
    /// Opens the game at level index <paramref name="level"/> in a window of the given size; waits until its stage
    /// stands still.
    /// </summary>
    public static WindowedStage Open(
        IPlatform platform, int width, int height, int level, Action<SettingsStore>? prepare = null)
    {
        Rl.SetWindowSize(width, height);

        // A game another test started on the same display may have taken the keyboard focus and
        // closed without handing it back; the game holds play while its window is away.
        Rl.SetWindowFocused();
        var stage = new WindowedStage(platform, level, prepare);
        try
        {
            stage.RunUntil(
                () => platform.Window.Width == width && platform.Window.Height == height && platform.Window.IsFocused
                    && stage.AtRest(),
                "the stage to come to rest");
            return stage;
        }
        catch
        {
            stage.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Ticks at 60 frames a second until <paramref name="done"/> holds; fails after a bound only a hang reaches.
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        for (var frame = 0; frame < FramesToRest; frame++)
        {
            if (done())
            {
                return;
            }

            Runtime.Tick(1f / 60f);
        }

        throw new TimeoutException($"Waited {FramesToRest} frames for {what}.");
    }

    /// <summary>Draws one more frame and reads it back from the window.</summary>
    public PngImage Picture(string name)
    {
        var path = Path.Combine(_folder, name);
        Renderer.CaptureNextFrame(path);
        Runtime.Tick(1f / 60f);
        Assert.True(Renderer.LastCaptureSucceeded, $"the frame {name} could not be read back");
        return PngImage.Read(path);
    }

    /// <summary>The window pixels a renderer's mesh covers, from its bounds' corners.</summary>
    public Rect ScreenBox(MeshRenderer renderer) => ScreenBox(renderer.Transform, renderer.Mesh!.Bounds);

    public Rect ScreenBox(Transform space, Bounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = Camera.WorldToScreenPoint(space.TransformPoint(local));
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }

        return Rect.FromCorners(min, max);
    }

    /// <summary>Where a station's name is drawn, in window pixels.</summary>
    public Rect LabelBox(Station station)
    {
        var label = station.Data.CountryText;
        var pixelsPerUnit = Camera.ScreenSize.Y / (2f * Camera.OrthographicSize);
        var size = Fonts.Measure(label.Text, label.FontSize * pixelsPerUnit);
        var centre = Camera.WorldToScreenPoint(label.Transform.Position);
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        ResetStatics();
        GiveTheWindowItsSizeBack();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The next test in the window expects the shared size; the resize lands once the window's events are read.
    /// </summary>
    private void GiveTheWindowItsSizeBack()
    {
        Rl.SetWindowSize(WindowHost.Width, WindowHost.Height);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Rl.GetScreenWidth() != WindowHost.Width || Rl.GetScreenHeight() != WindowHost.Height)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The window did not take its shared size back.");
            }

            Rl.PollInputEvents();
            Thread.Sleep(1);
        }

        // The first frame after a resize still goes to the old buffer: draw it here, with nothing in it.
        using var blank = new Runtime(_platform);
        blank.Tick(1f / 60f);
    }

    /// <summary>
    /// The game's event hub, configurations and services live in statics: start and leave them clean.
    /// </summary>
    private static void ResetStatics()
    {
        GameEvents.ResetAll();
        Configs.Clear();
        Bootstrap.ResetInstance();
        UiService.ResetInstance();
        WalletService.ResetInstance();
    }

    private bool AtRest()
    {
        if (GameService.Instance is not { IsStartLevel: true } game
            || game.Context is not { Stations.Count: > 0 } context
            || CameraController.Instance is not CameraController rig)
        {
            return false;
        }

        var framed = Math.Abs(rig.Camera.OrthographicSize - rig.Framer.Target.OrthographicSize) < 0.01f;
        var shown = context.Stations.All(s => Near(s.View.LocalScale, Vector3.One))
            && context.Crowds.All(c => c.Units.All(u => Near(u.View.LocalScale, Vector3.One)));
        var standing = context.Crowds.All(c => c.ColoredUnitsToMove.Count == 0 && c.Units.All(Standing));
        return framed && shown && standing;
    }

    private static bool Standing(UnitMovement unit) =>
        unit.GetComponent<Rigidbody>() is not { } body || body.Velocity.Length() < 0.05f;

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.001f;
}
