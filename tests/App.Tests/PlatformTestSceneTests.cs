using System.Numerics;
using Tramline.Engine.Core;
using Tramline.Engine.Platform;
using Tramline.Engine.Rendering;

namespace Tramline.App.Tests;

/// <summary>
/// The test scene headless: a click on a drawn box reaches that box, a click on grass reaches nothing.
/// </summary>
public sealed class PlatformTestSceneTests
{
    [Theory]
    [InlineData("Red Hill/House", "Tapped House")]
    [InlineData("Dissolving crate", "Tapped Dissolving crate")]
    public void TappingWhereABoxIsDrawnTapsThatBox(string path, string expected)
    {
        var (runtime, platform, log) = Start();
        using (runtime)
        {
            var target = Find(runtime, path);
            var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);

            platform.Script.Tap(new Vector2(screen.X, screen.Y));
            runtime.Tick(0.02f);
            runtime.Tick(0.02f);

            Assert.Equal(1, log.Count(expected));
            Assert.Equal(1, log.Count("Tapped"));
        }
    }

    [Fact]
    public void TappingGrassTapsNothing()
    {
        var (runtime, platform, log) = Start();
        using (runtime)
        {
            platform.Script.Tap(new Vector2(20f, 480f));
            runtime.Tick(0.02f);
            runtime.Tick(0.02f);

            Assert.Equal(0, log.Count("Tapped"));
        }
    }

    private static (Runtime, HeadlessPlatform, CaptureLogSink) Start()
    {
        var platform = new HeadlessPlatform();
        var runtime = new Runtime(platform, seed: 5);
        var log = new CaptureLogSink();
        runtime.Logger.AddSink(log);
        runtime.Scenes.Register(0, "Platform test", PlatformTestScene.Build);
        runtime.Scenes.LoadScene(0);
        runtime.Tick(0.02f);
        return (runtime, platform, log);
    }

    private static Node Find(Runtime runtime, string path)
    {
        var world = runtime.Scenes.ActiveScene.RootNodes.Single(n => n.Name == "World");
        return world.Find(path) ?? throw new InvalidOperationException($"{path} is not in the scene");
    }
}
