using Tramline.Engine.Core;
using Tramline.Platform.Raylib;

namespace Tramline.App.Tests;

/// <summary>A frame of the full test scene, once warm, costs the garbage collector nothing.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererAllocationTests(WindowHost host)
{
    [WindowFact]
    public void DrawingAWarmSceneAllocatesNothing() => host.Run(platform =>
    {
        using var runtime = new Runtime(platform, seed: 3);
        runtime.Scenes.Register(0, "Platform test", PlatformTestScene.Build);
        runtime.Scenes.LoadScene(0);
        var renderer = runtime.Platform.Renderer;
        for (var i = 0; i < 30; i++)
        {
            runtime.Tick(1f / 60f);
        }

        var allocated = 0L;
        for (var i = 0; i < 60; i++)
        {
            // Ticks move particles, the spinner and the dissolve on; only the drawing is weighed.
            runtime.Tick(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(runtime);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.True(((RaylibRenderer)renderer).LastDrawCalls > 0);
    });
}
