using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tramline.App.Tests;

/// <summary>The window's size, position and fullscreen state come back on the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class RememberedWindowTests(WindowHost host) : IDisposable
{
    // The virtual display's one screen.
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    private readonly string _folder = Directory.CreateTempSubdirectory("tramline-placement-").FullName;

    [WindowFact]
    public void AFirstRunKeepsItsWindowAndTheNextOpensItThere()
    {
        var first = Shoot();
        Assert.Equal((540, 960), first);
        Assert.Equal(540, Saved("Window_Width"));
        Assert.Equal(960, Saved("Window_Height"));
        Assert.Equal(0, Saved("Window_Fullscreen"));

        Remember(x: 120, y: 40, width: 360, height: 640, fullscreen: 0);
        Assert.Equal((360, 640), Shoot());
        Assert.Equal(
            (120, 40, 360, 640), (Saved("Window_X"), Saved("Window_Y"), Saved("Window_Width"), Saved("Window_Height")));
    }

    [WindowFact]
    public void AFullscreenWindowComesBackFullscreenAndKeepsTheSizeToReturnTo()
    {
        Remember(x: 120, y: 40, width: 360, height: 640, fullscreen: 1);

        Assert.Equal((ScreenWidth, ScreenHeight), Shoot());
        Assert.Equal(1, Saved("Window_Fullscreen"));
        Assert.Equal((360, 640), (Saved("Window_Width"), Saved("Window_Height")));
    }

    [WindowFact]
    public void APlacementThatFitsNoMonitorOpensAtTheDefaultSize()
    {
        Remember(x: 5000, y: 40, width: 360, height: 640, fullscreen: 1);

        Assert.Equal((540, 960), ShootExpecting("fits no monitor now"));
        Assert.Equal((540, 960), (Saved("Window_Width"), Saved("Window_Height")));
    }

    [WindowFact]
    public void WindowedOverridesTheRememberedWindowForThatRunOnly()
    {
        Remember(x: 120, y: 40, width: 360, height: 640, fullscreen: 1);

        Assert.Equal((300, 500), Shoot("--windowed", "300x500"));
        Assert.Equal(
            (120, 40, 360, 640, 1),
            (Saved("Window_X"), Saved("Window_Y"), Saved("Window_Width"), Saved("Window_Height"),
                Saved("Window_Fullscreen")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Width, int Height) Shoot(params string[] args) => ShootExpecting(null, args);

    private (int Width, int Height) ShootExpecting(string? expectInLog, params string[] args)
    {
        var display = host.Display.Display
            ?? throw new InvalidOperationException("Xvfb is installed but did not start a display.");
        var shot = Path.Combine(_folder, "shot.png");
        var (code, stdout, stderr) = AppProcess.Run(
            display, [.. args, "--frames", "5", "--screenshot", shot, "--data-dir", _folder]);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        if (expectInLog is not null)
        {
            Assert.Contains(expectInLog, stdout + stderr, StringComparison.Ordinal);
        }

        var png = PngImage.Read(shot);
        return (png.Width, png.Height);
    }

    private void Remember(int x, int y, int width, int height, int fullscreen)
    {
        var path = Path.Combine(_folder, "settings.json");
        var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : [];
        foreach (var (key, value) in new[]
        {
            ("Window_X", x), ("Window_Y", y), ("Window_Width", width), ("Window_Height", height),
            ("Window_Fullscreen", fullscreen),
        })
        {
            root[key] = new JsonObject { ["type"] = "int", ["value"] = value };
        }

        File.WriteAllText(path, root.ToJsonString());
    }

    private int Saved(string key)
    {
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "settings.json")));
        return saved.RootElement.GetProperty(key).GetProperty("value").GetInt32();
    }
}
