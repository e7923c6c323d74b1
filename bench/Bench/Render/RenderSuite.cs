using Tramline.Bench.Alloc;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;
using Tramline.Platform.Raylib;
using Tramline.Platform.Raylib.Rendering;

namespace Tramline.Bench.Render;

/// <summary>
/// The real game in a 540x960 window on the largest stage, played by its solution, uncapped (no
/// frame cap; under a virtual display there is no vsync): whole frames, logic and drawing; beside,
/// in the same window, a bare raylib loop drawing what one game frame drew. Two rows, like for
/// like: the game keeping nothing against the bare loop drawing everything every frame, and the
/// game keeping its scenery and labels as it ships against the bare loop keeping the same. The
/// game's and the bare loop's frames run in alternating blocks, round after round, so a busy
/// machine's load falls on both alike; each round's ratio is reported as the spread.
/// </summary>
public sealed class RenderSuite : ISuite
{
    public const int Frames = 600;
    private const int WarmUpFrames = WindowStage.WarmUpFrames;
    private const int Rounds = 5;
    private const int BlockFrames = Frames / Rounds / 2;

    // Frames after the renderer's keeping is switched, before a block is measured: the kept
    // picture is drawn straight for a frame or two, then drawn afresh once.
    private const int SwitchFrames = 10;
    private const double MedianGoalMs = 16.7;
    private const double RatioGoal = 1.1;

    public string Name => "render";

    public string Summary =>
        $"the game in a {WindowStage.Width}x{WindowStage.Height} window on the largest stage, uncapped, beside a bare "
        + "raylib loop drawing the same, keeping nothing and keeping alike, interleaved (needs a display)";

    public bool Run(Report report)
    {
        if (!HasDisplay(Name))
        {
            return false;
        }

        using var window = new WindowStage();
        var runtime = window.Runtime;
        var play = window.Play;
        var renderer = window.Renderer;

        // One frame, outside the measured ones, with its 2D calls and shadows noted.
        DrawCapture.Start();
        runtime.Tick(StagePlay.FrameSeconds);
        var (calls, shadows, text, labels) = DrawCapture.Stop();
        var list = DrawList.Capture(runtime, text.Draws, text.Bytes, calls, shadows, labels);
        using var straight = new BareLoop(list, keeps: false);
        using var keeping = new BareLoop(list, keeps: true);
        straight.Run(WarmUpFrames);
        keeping.Run(WarmUpFrames);

        var rows = new[] { new Row("nothing kept", straight), new Row("kept alike", keeping) };
        var log = new FrameLog(Frames);
        var draws = new List<Counts>();
        var f = 0;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var row in rows)
            {
                renderer.KeepsScenery = row.Bare.Keeps;
                renderer.KeepsLabels = row.Bare.Keeps;
                for (var i = 0; i < SwitchFrames; i++)
                {
                    window.Tick();
                }

                window.Measure(log, f, BlockFrames, () =>
                {
                    if (row.Bare.Keeps)
                    {
                        draws.Add(Counts.Of(renderer));
                    }
                });
                var game = log.Milliseconds[f..(f + BlockFrames)];
                f += BlockFrames;
                row.Add(game, row.Bare.Run(BlockFrames));
            }
        }

        renderer.KeepsScenery = true;
        renderer.KeepsLabels = true;
        Report.Note($"{play.Stage}; {play.Trips} trips; {Rounds} rounds of {BlockFrames} game frames, "
            + $"then {BlockFrames} bare frames, per row");
        Report.Note($"game, kept (median): {Median(draws, c => c.DrawCalls)} mesh draw calls, "
            + $"{Median(draws, c => c.Triangles)} triangles, {Median(draws, c => c.TextDraws)} text draws "
            + $"of {Median(draws, c => c.TextBytes)} bytes; "
            + $"kept scenery picture {Median(draws, c => c.KeptDrawCalls)} draw calls, "
            + $"{Median(draws, c => c.KeptTriangles)} triangles, drawn afresh in {draws.Count(c => c.SceneryRedrawn)} "
            + $"of {draws.Count} frames; {Median(draws, c => c.LaidLabels)} labels laid from kept pictures");
        Report.Note($"bare loop: {list.Drawn.Count()} meshes one draw each "
            + $"({list.Drawn.Count(i => i.IsStatic)} static, "
            + $"kept in its picture when keeping), {list.Triangles} triangles, {list.Shadows.Count} shadow quads, "
            + $"{list.Calls2D.Count} 2D calls ({list.TextDraws} of them text, {list.TextBytes} bytes; "
            + $"{list.Labels.Count} outlined labels, laid as one quad each when keeping)");
        foreach (var row in rows)
        {
            var game = new Samples(row.Game);
            var bare = new Samples(row.BareMs);
            var pooled = game.Median / bare.Median;
            var ratio = new Samples(row.Ratios).Median;
            var goal = row.Bare.Keeps ? game.Median <= MedianGoalMs : (bool?)null;
            var frameGoal = goal is null ? "reference" : $"median <= {MedianGoalMs} ms";
            report.Add(new Figure($"render frame, {row.Name} (game, window)", "ms", game, frameGoal, goal));
            report.Add(Figure.Reference($"render frame, {row.Name} (bare raylib loop)", "ms", bare));
            var ratioGoal = $"median of rounds <= {RatioGoal} (pooled {pooled:F2}x)";
            var name = $"render ratio game/bare, {row.Name} (medians; each round)";
            report.Add(new Figure(name, "x", new Samples(row.Ratios), ratioGoal, ratio <= RatioGoal));
        }

        report.Add(AllocSuite.PerTrip("alloc per trip (window game)", log));
        return true;
    }

    /// <summary>Whether a window can open here; says why not when it cannot.</summary>
    internal static bool HasDisplay(string suite)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Report.Note($"{suite}: no display (DISPLAY is unset); run it under xvfb-run or on a desktop.");
            return false;
        }

        return true;
    }

    private static int Median(List<Counts> counts, Func<Counts, int> pick) =>
        (int)new Samples(counts.Select(c => (double)pick(c))).Median;

    private readonly record struct Counts(
        int DrawCalls,
        int Triangles,
        int TextDraws,
        int TextBytes,
        int KeptDrawCalls,
        int KeptTriangles,
        bool SceneryRedrawn,
        int LaidLabels)
    {
        public static Counts Of(RaylibRenderer r) => new(
            r.LastDrawCalls,
            r.LastTriangles,
            r.LastText.Draws,
            r.LastText.Bytes,
            r.LastKeptScenery.DrawCalls,
            r.LastKeptScenery.Triangles,
            r.LastSceneryRedrawn,
            r.LastLaidLabels);
    }

    /// <summary>One like-for-like pairing: the game's frames and the bare loop's, block by block.</summary>
    private sealed class Row(string name, BareLoop bare)
    {
        public string Name { get; } = name;

        public BareLoop Bare { get; } = bare;

        public List<double> Game { get; } = [];

        public List<double> BareMs { get; } = [];

        public List<double> Ratios { get; } = [];

        public void Add(double[] game, double[] bare)
        {
            Game.AddRange(game);
            BareMs.AddRange(bare);
            Ratios.Add(new Samples(game).Median / new Samples(bare).Median);
        }
    }
}
