using Tramline.LevelTool.Content;
using Tramline.LevelTool.Plotting;
using Tramline.LevelTool.Solving;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Commands;

/// <summary>
/// Prints the difficulty curve per level, hand-made and then generated, and, when asked, writes it
/// as a PNG.
/// </summary>
public static class StatsCommand
{
    /// <summary>Generated levels drawn after the hand-made ones when the command line names no count.</summary>
    public const int DefaultGenerated = 10;

    public static int Run(ContentSet content, string? plotFile, int generated, TextWriter output, TextWriter error)
    {
        var set = GeneratedSet.After(content, generated > 0 ? generated : DefaultGenerated);
        var rows = LevelCurve.Build(StageSurvey.Run([.. content.Stages, .. set.Stages]));
        CurveTable.Write(rows, output);
        output.WriteLine($"levels {set.First} on are generated");
        if (plotFile is null)
        {
            return ExitCodes.Success;
        }

        try
        {
            PngEncoder.Save(CurvePlot.Render(rows, set.First), plotFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"LevelTool: cannot write the plot to {plotFile}: {ex.Message}");
            return ExitCodes.BadArguments;
        }

        output.WriteLine($"plot written to {plotFile}");
        return ExitCodes.Success;
    }
}
