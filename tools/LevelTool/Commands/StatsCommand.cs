using Tramline.LevelTool.Content;
using Tramline.LevelTool.Plotting;
using Tramline.LevelTool.Solving;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Commands;

/// <summary>Prints the difficulty curve per level and, when asked, writes it as a PNG.</summary>
public static class StatsCommand
{
    public static int Run(ContentSet content, string? plotFile, TextWriter output, TextWriter error)
    {
        var rows = LevelCurve.Build(StageSurvey.Run(content.Stages));
        CurveTable.Write(rows, output);
        if (plotFile is null)
        {
            return ExitCodes.Success;
        }

        try
        {
            PngEncoder.Save(CurvePlot.Render(rows), plotFile);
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
