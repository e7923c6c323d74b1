using Tramline.Bench.Alloc;
using Tramline.Bench.Play;
using Tramline.Bench.Reporting;
using Tramline.Bench.Suites;

namespace Tramline.Bench.Render;

/// <summary>
/// The game as it ships in its window on the largest stage with every crowd eight times as large
/// (152 passengers), played by the shipped stage's taps, uncapped: whole frames, logic and drawing.
/// A window suite of its own, so it runs in a process of its own (one window a process).
/// </summary>
public sealed class RenderScaleSuite : ISuite
{
    public const int Frames = 600;
    public const int CrowdFactor = 8;
    private const double MedianGoalMs = 16.7;

    public string Name => "render-x8";

    public string Summary =>
        $"the game in its window on the largest stage with crowds x{CrowdFactor}, uncapped, "
        + $"{Frames} frames (needs a display)";

    public bool Run(Report report)
    {
        if (!Display.Available(Name))
        {
            return false;
        }

        using var window = new WindowStage(CrowdFactor);
        var log = new FrameLog(Frames);
        window.Measure(log, 0, Frames);
        Report.Note($"{window.Play.Stage}; {window.Play.Trips} trips");
        var game = new Samples(log.Milliseconds);
        var goal = $"median <= {MedianGoalMs} ms";
        var name = $"render frame, crowds x{CrowdFactor} (game, window)";
        report.Add(new Figure(name, "ms", game, goal, game.Median <= MedianGoalMs));
        // The room the game makes ahead is sized for the shipped crowds, so a few frames here grow
        // something once: a reading, not a goal.
        var allocated = AllocSuite.PerTrip($"alloc per trip, crowds x{CrowdFactor} (window game)", log);
        report.Add(allocated with { Goal = "reference", Met = null });
        return true;
    }
}
