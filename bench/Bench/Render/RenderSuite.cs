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
/// in the same window, a bare raylib loop drawing what the game drew in its frame just before each
/// quartet of blocks (below), captured afresh each time as play moves on. Two rows, like for
/// like: the game keeping nothing against the bare loop drawing everything every frame, and the
/// game keeping its scenery and labels as it ships against the bare loop keeping the same. The
/// rows take turns, round after round; in each turn both sides first play the same unmeasured
/// frames, then short blocks run game, bare, bare, game (a quartet) again and again, so a busy
/// machine's load, and any drift in it, falls on both alike. A quartet's ratio is the game's
/// median over its two blocks against the bare loop's over its two; the goal is held on the median
/// of all quartets' ratios, and each round's median is printed as the spread between turns.
/// </summary>
public sealed class RenderSuite : ISuite
{
    private const int WarmUpFrames = WindowStage.WarmUpFrames;
    private const int Rounds = 6;
    private const int QuartetsPerTurn = 4;
    private const int BlockFrames = 12;
    private const int GameFramesPerTurn = QuartetsPerTurn * 2 * BlockFrames;
    private const int Frames = Rounds * 2 * GameFramesPerTurn;

    // Frames both sides play unmeasured when a row's turn begins: after the renderer's keeping is
    // switched the kept picture is drawn straight for a frame or two, then drawn afresh once.
    private const int SwitchFrames = 10;

    // Before each quartet both sides play two unmeasured frames: the game the one whose drawing is
    // captured and one more (the capture's garbage would make it take that frame for a build), the
    // bare loop two with the new list (keeping, it makes its picture again in the first).
    private const int CaptureFrames = 2;
    private const double MedianGoalMs = 16.7;
    private const double RatioGoal = 1.1;

    public string Name => "render";

    public string Summary =>
        $"the game in a {WindowStage.Width}x{WindowStage.Height} window on the largest stage, uncapped, beside a bare "
        + "raylib loop drawing the same, keeping nothing and keeping alike, interleaved (needs a display)";

    public bool Run(Report report)
    {
        if (!Display.Available(Name))
        {
            return false;
        }

        using var window = new WindowStage();
        var play = window.Play;
        var renderer = window.Renderer;

        var list = Capture(window);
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

                row.Bare.Run(SwitchFrames);
                row.BeginRound();
                for (var q = 0; q < QuartetsPerTurn; q++)
                {
                    row.Bare.Load(Capture(window));
                    window.Tick();
                    row.Bare.Run(CaptureFrames);
                    var first = GameBlock(window, log, ref f, row.Bare.Keeps ? draws : null);
                    var bare = row.Bare.Run(2 * BlockFrames);
                    var second = GameBlock(window, log, ref f, row.Bare.Keeps ? draws : null);
                    row.Add([.. first, .. second], bare);
                }
            }
        }

        renderer.KeepsScenery = true;
        renderer.KeepsLabels = true;
        Report.Note($"{play.Stage}; {play.Trips} trips; per row {Rounds} turns (the rows alternate), each "
            + $"{SwitchFrames} unmeasured frames a side, then {QuartetsPerTurn} quartets of blocks of {BlockFrames} "
            + "frames: game, bare, bare, game");
        Report.Note($"game, kept (median): {Median(draws, c => c.DrawCalls)} mesh draw calls, "
            + $"{Median(draws, c => c.Triangles)} triangles, {Median(draws, c => c.TextDraws)} text draws "
            + $"of {Median(draws, c => c.TextBytes)} bytes; "
            + $"kept scenery picture {Median(draws, c => c.KeptDrawCalls)} draw calls, "
            + $"{Median(draws, c => c.KeptTriangles)} triangles, drawn afresh in {draws.Count(c => c.SceneryRedrawn)} "
            + $"of {draws.Count} frames; {Median(draws, c => c.LaidLabels)} labels laid from kept pictures");
        Report.Note($"bare loop, first capture (taken again before each quartet): {list.Drawn.Count()} meshes, "
            + $"one draw each ({list.Drawn.Count(i => i.IsStatic)} static, "
            + $"kept in its picture when keeping), {list.Triangles} triangles, {list.Shadows.Count} shadow quads, "
            + $"{list.Calls2D.Count} 2D calls ({list.TextDraws} of them text, {list.TextBytes} bytes; "
            + $"{list.Labels.Count} outlined labels, laid as one quad each when keeping)");
        foreach (var row in rows)
        {
            var game = new Samples(row.Game);
            var bare = new Samples(row.BareMs);
            var pooled = game.Median / bare.Median;
            var ratios = new Samples(row.Ratios);
            var rounds = new Samples(row.RoundRatios);
            var goal = row.Bare.Keeps ? game.Median <= MedianGoalMs : (bool?)null;
            var frameGoal = goal is null ? "reference" : $"median <= {MedianGoalMs} ms";
            report.Add(new Figure($"render frame, {row.Name} (game, window)", "ms", game, frameGoal, goal));
            report.Add(Figure.Reference($"render frame, {row.Name} (bare raylib loop)", "ms", bare));
            var ratioGoal = $"median of quartets <= {RatioGoal} (pooled {pooled:F2}x)";
            var name = $"render ratio game/bare, {row.Name} (medians; each quartet)";
            report.Add(new Figure(name, "x", ratios, ratioGoal, ratios.Median <= RatioGoal));
            report.Add(Figure.Reference($"render ratio game/bare, {row.Name} (each turn's median)", "x", rounds));
        }

        report.Add(AllocSuite.PerTrip("alloc per trip (window game)", log));
        return true;
    }

    /// <summary>One frame of play, unmeasured, with what it drew noted for the bare loop.</summary>
    private static DrawList Capture(WindowStage window)
    {
        DrawCapture.Start();
        window.Tick();
        var (calls, shadows, text, labels) = DrawCapture.Stop();
        return DrawList.Capture(window.Runtime, text.Draws, text.Bytes, calls, shadows, labels);
    }

    /// <summary>One block of game frames, timed whole, with its draw counts noted when asked.</summary>
    private static double[] GameBlock(WindowStage window, FrameLog log, ref int from, List<Counts>? draws)
    {
        var renderer = window.Renderer;
        window.Measure(log, from, BlockFrames, draws is null ? null : () => draws.Add(Counts.Of(renderer)));
        var times = log.Milliseconds[from..(from + BlockFrames)];
        from += BlockFrames;
        return times;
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

    /// <summary>One like-for-like pairing: the game's frames and the bare loop's, quartet by quartet.</summary>
    private sealed class Row(string name, BareLoop bare)
    {
        public string Name { get; } = name;

        public BareLoop Bare { get; } = bare;

        public List<double> Game { get; } = [];

        public List<double> BareMs { get; } = [];

        /// <summary>Each quartet's ratio: the game's median frame over the bare loop's.</summary>
        public List<double> Ratios { get; } = [];

        /// <summary>Each turn's ratio: the median of its quartets'.</summary>
        public List<double> RoundRatios { get; } = [];

        private int _roundStart;

        public void BeginRound() => _roundStart = Ratios.Count;

        public void Add(double[] game, double[] bare)
        {
            Game.AddRange(game);
            BareMs.AddRange(bare);
            Ratios.Add(new Samples(game).Median / new Samples(bare).Median);
            var round = Ratios.Skip(_roundStart);
            if (Ratios.Count - _roundStart == QuartetsPerTurn)
            {
                RoundRatios.Add(new Samples(round).Median);
            }
        }
    }
}
