using System.Globalization;
using Tramline.LevelTool.Stats;

namespace Tramline.LevelTool.Plotting;

/// <summary>
/// The curve as a bar chart: per level a bar of the fewest taps with the slack stacked on top, so
/// the whole bar is the level's step budget. A level without a solution shows its budget in red;
/// generated levels (from <c>firstGenerated</c> on) are drawn in lighter shades.
/// </summary>
public static class CurvePlot
{
    public static readonly Rgb TapsColor = new(52, 101, 164);
    public static readonly Rgb SlackColor = new(245, 166, 35);
    public static readonly Rgb UnsolvedColor = new(204, 0, 0);
    public static readonly Rgb GeneratedTapsColor = new(114, 159, 207);
    public static readonly Rgb GeneratedSlackColor = new(252, 213, 140);

    private const int Scale = 2;
    private const int Left = 56;
    private const int Right = 24;
    private const int Top = 64;
    private const int Bottom = 48;
    private const int PlotHeight = 320;
    private const int MinBarPitch = 10;

    public static RgbCanvas Render(IReadOnlyList<LevelCurveRow> rows, int firstGenerated = int.MaxValue)
    {
        var pitch = Math.Max(MinBarPitch, 720 / Math.Max(rows.Count, 1));
        var barWidth = Math.Max(pitch - 4, 4);
        var width = Left + pitch * Math.Max(rows.Count, 1) + Right;
        var height = Top + PlotHeight + Bottom;
        var canvas = new RgbCanvas(width, height, Rgb.White);

        var top = rows.Count == 0 ? 1 : rows.Max(row => row.MaxStep);
        var gridStep = top <= 25 ? 5 : top <= 60 ? 10 : 20;
        var axisTop = Math.Max(gridStep, (top + gridStep - 1) / gridStep * gridStep);
        int Y(int value) => Top + PlotHeight - value * PlotHeight / axisTop;

        for (var value = 0; value <= axisTop; value += gridStep)
        {
            canvas.FillRect(Left, Y(value), width - Left - Right, 1, value == 0 ? Rgb.Ink : Rgb.Grid);
            var label = value.ToString(CultureInfo.InvariantCulture);
            canvas.DrawText(Left - 8 - RgbCanvas.TextWidth(label, Scale), Y(value) - 5, label, Rgb.Ink, Scale);
        }

        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = Left + i * pitch + (pitch - barWidth) / 2;
            if (row.Fewest is { } taps)
            {
                var slack = Math.Max(row.Slack ?? 0, 0);
                var generated = row.Level >= firstGenerated;
                canvas.FillRect(x, Y(taps), barWidth, Y(0) - Y(taps), generated ? GeneratedTapsColor : TapsColor);
                var slackColor = generated ? GeneratedSlackColor : SlackColor;
                canvas.FillRect(x, Y(taps + slack), barWidth, Y(taps) - Y(taps + slack), slackColor);
            }
            else
            {
                canvas.FillRect(x, Y(row.MaxStep), barWidth, Y(0) - Y(row.MaxStep), UnsolvedColor);
            }

            if (row.Level == 1 || row.Level % 5 == 0)
            {
                var label = row.Level.ToString(CultureInfo.InvariantCulture);
                canvas.DrawText(
                    Left + i * pitch + pitch / 2 - RgbCanvas.TextWidth(label, Scale) / 2,
                    Y(0) + 8,
                    label,
                    Rgb.Ink,
                    Scale);
            }
        }

        canvas.DrawText(Left, 14, "FEWEST TAPS AND SLACK PER LEVEL", Rgb.Ink, 3);
        var legendY = 40;
        canvas.FillRect(Left, legendY, 12, 12, TapsColor);
        canvas.DrawText(Left + 18, legendY + 1, "FEWEST TAPS", Rgb.Ink, Scale);
        var slackX = Left + 18 + RgbCanvas.TextWidth("FEWEST TAPS", Scale) + 24;
        canvas.FillRect(slackX, legendY, 12, 12, SlackColor);
        canvas.DrawText(slackX + 18, legendY + 1, "SLACK (STEPS TO SPARE)", Rgb.Ink, Scale);
        if (rows.Any(row => row.Level >= firstGenerated))
        {
            var generatedX = slackX + 18 + RgbCanvas.TextWidth("SLACK (STEPS TO SPARE)", Scale) + 24;
            canvas.FillRect(generatedX, legendY, 6, 12, GeneratedTapsColor);
            canvas.FillRect(generatedX + 6, legendY, 6, 12, GeneratedSlackColor);
            canvas.DrawText(generatedX + 18, legendY + 1, "LIGHTER: GENERATED", Rgb.Ink, Scale);
        }

        canvas.DrawText(width / 2 - RgbCanvas.TextWidth("LEVEL", Scale) / 2, height - 18, "LEVEL", Rgb.Ink, Scale);
        return canvas;
    }
}
