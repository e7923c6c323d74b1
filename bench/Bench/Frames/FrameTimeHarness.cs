using System.Diagnostics;
using Tramline.Engine.Core;
using Tramline.Platform.Raylib;

namespace Tramline.Bench.Frames;

/// <summary>
/// Frame times of the real renderer against a bare raylib loop drawing the same picture, in one
/// window, uncapped. Run under a display: <c>xvfb-run -a dotnet run -c Release --project bench/Bench -- frames</c>
/// (add <c>--msaa</c> to measure with 4× multisampling).
/// </summary>
public static class FrameTimeHarness
{
    private const int Frames = 600;
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The frame-time harness opens a window: run it on a desktop or under xvfb-run.");
            return 1;
        }

        var msaa = args.Contains("--msaa");
        var scene = new BenchScene();
        var panels = new PanelPainter();
        using var runtime = new Runtime(new RaylibPlatform(540, 960, antialias: msaa), seed: 1);
        var platform = (RaylibPlatform)runtime.Platform;
        scene.BuildNodes();
        platform.RaylibRenderer.BeforePresent += panels.Draw;

        var ours = new double[Frames + WarmUpFrames];
        var clock = new Stopwatch();
        var allocated = 0L;
        for (var f = 0; f < ours.Length; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            runtime.Tick(1f / 60f);
            ours[f] = clock.Elapsed.TotalMilliseconds;
            if (f >= WarmUpFrames)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        var drawCalls = platform.RaylibRenderer.LastDrawCalls;
        double[] bare;
        using (var loop = new BareLoop(scene, panels))
        {
            bare = loop.Run(Frames + WarmUpFrames);
        }

        var o = Summary(ours[WarmUpFrames..]);
        var b = Summary(bare[WarmUpFrames..]);
        Console.WriteLine($"scene: {BenchScene.Boxes} boxes, {BenchScene.Figures} figures, {PanelPainter.Panels} panels, {scene.Triangles} triangles, 540x960{(msaa ? ", MSAA 4x" : "")}, {Frames} frames uncapped");
        Console.WriteLine($"ours: median {o.Median:F2} ms, p95 {o.P95:F2} ms ({drawCalls} mesh draw calls, {allocated} bytes allocated in {Frames} frames)");
        Console.WriteLine($"bare: median {b.Median:F2} ms, p95 {b.P95:F2} ms ({scene.Items.Count} draw calls)");
        Console.WriteLine($"ratio ours/bare: median {o.Median / b.Median:F2}, p95 {o.P95 / b.P95:F2}");
        return 0;
    }

    private static (double Median, double P95) Summary(double[] times)
    {
        var sorted = times.Order().ToArray();
        return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)]);
    }
}
