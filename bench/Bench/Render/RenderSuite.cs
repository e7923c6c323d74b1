using System.Diagnostics;
using Tramline.App;
using Tramline.Bench.Alloc;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Engine.Core;
using Tramline.Platform.Raylib;
using Tramline.Platform.Raylib.Rendering;

namespace Tramline.Bench.Render;

/// <summary>
/// The real game in a 540x960 window on the largest stage, played by its solution, uncapped (no
/// frame cap; under a virtual display there is no vsync): whole frames, logic and drawing. Then,
/// in the same window, a bare raylib loop drawing what the game's last frame drew.
/// </summary>
public sealed class RenderSuite : ISuite
{
    public const int Frames = 600;
    public const int Width = 540;
    public const int Height = 960;
    private const int WarmUpFrames = 60;
    private const double MedianGoalMs = 16.7;
    private const double RatioGoal = 1.2;

    public string Name => "render";

    public string Summary => $"the game in a {Width}x{Height} window on the largest stage, uncapped, {Frames} frames, beside a bare raylib loop drawing the same (needs a display)";

    public bool Run(Report report)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Report.Note("render: no display (DISPLAY is unset); run it under xvfb-run or on a desktop.");
            return false;
        }

        GameStatics.Reset();
        var platform = new RaylibPlatform(Width, Height);
        var input = new AutoplayInputSource(platform.InputSource);
        using var runtime = new Runtime(new InputOverridePlatform(platform, input), seed: 7);
        using var play = new StagePlay(runtime, input.Script);
        var renderer = platform.RaylibRenderer;
        play.RunEntrance(() => runtime.Tick(StagePlay.FrameSeconds));
        play.TakeBuilds();
        for (var i = 0; i < WarmUpFrames; i++)
        {
            play.BeforeFrame();
            runtime.Tick(StagePlay.FrameSeconds);
        }

        var log = new FrameLog(Frames);
        var draws = new Counts[Frames];
        var watch = new Stopwatch();
        for (var f = 0; f < Frames; f++)
        {
            play.BeforeFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            runtime.Tick(StagePlay.FrameSeconds);
            log.Milliseconds[f] = watch.Elapsed.TotalMilliseconds;
            log.Bytes[f] = GC.GetAllocatedBytesForCurrentThread() - bytes;
            log.Built[f] = play.TakeBuilds() > 0;
            draws[f] = new Counts(renderer.LastDrawCalls, renderer.LastTriangles, renderer.LastText.Draws, renderer.LastText.Bytes, renderer.LastKeptScenery.DrawCalls, renderer.LastKeptScenery.Triangles, renderer.LastSceneryRedrawn, renderer.LastLaidLabels);
        }

        // One more frame, outside the measured ones, with its 2D calls and shadows noted.
        DrawCapture.Start();
        runtime.Tick(StagePlay.FrameSeconds);
        var (calls, shadows, text) = DrawCapture.Stop();
        var list = DrawList.Capture(runtime, text.Draws, text.Bytes, calls, shadows);
        double[] bare;
        using (var loop = new BareLoop(list))
        {
            loop.Run(WarmUpFrames);
            bare = loop.Run(Frames);
        }

        GameStatics.Reset();
        var game = new Samples(log.Milliseconds);
        var reference = new Samples(bare);
        Report.Note($"{play.Stage}; {play.Trips} trips; renderer per frame (median): {Median(draws, c => c.DrawCalls)} mesh draw calls, {Median(draws, c => c.Triangles)} triangles, {Median(draws, c => c.TextDraws)} text draws of {Median(draws, c => c.TextBytes)} bytes");
        Report.Note($"kept scenery picture (median): {Median(draws, c => c.KeptDrawCalls)} mesh draw calls, {Median(draws, c => c.KeptTriangles)} triangles; drawn afresh in {draws.Count(c => c.SceneryRedrawn)} of {Frames} frames (counted above then), copied into the window in the others; {Median(draws, c => c.LaidLabels)} outlined labels laid from their kept pictures (one quad each, not counted as text)");
        Report.Note($"bare loop: {list.Drawn.Count()} meshes one draw each, {list.Triangles} triangles, {list.Shadows.Count} shadow quads, {list.Calls2D.Count} 2D calls made again ({list.TextDraws} of them text, {list.TextBytes} bytes)");
        report.Add(new Figure("render frame (game, window)", "ms", game, $"median <= {MedianGoalMs} ms", game.Median <= MedianGoalMs));
        report.Add(Figure.Reference("render frame (bare raylib loop)", "ms", reference));
        var ratio = game.Median / reference.Median;
        report.Add(Figure.Single("render ratio game/bare (medians)", "x", ratio, $"<= {RatioGoal}", ratio <= RatioGoal));
        report.Add(AllocSuite.Steady("alloc per frame (window game)", log));
        return true;
    }

    private static int Median(Counts[] counts, Func<Counts, int> pick) => (int)new Samples(counts.Select(c => (double)pick(c))).Median;

    private readonly record struct Counts(int DrawCalls, int Triangles, int TextDraws, int TextBytes, int KeptDrawCalls, int KeptTriangles, bool SceneryRedrawn, int LaidLabels);
}
