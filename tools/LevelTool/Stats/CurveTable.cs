using System.Globalization;
using System.Text;

namespace Tramline.LevelTool.Stats;

/// <summary>The curve as text: one line per level with a bar of taps (#) and slack (.).</summary>
public static class CurveTable
{
    public const string Header = "level stages stations colours rows features fewest MaxStep slack random  curve";

    public const string Legend =
        "features: N neutral seats, H hidden station, U hidden passengers, P connected pairs; " +
        "random: chance that tapping at random clears the whole level; curve: # a tap the level needs, . a spare step";

    public static string Describe(StageFeatures feature) => feature switch
    {
        StageFeatures.NeutralSeats => "neutral seats",
        StageFeatures.HiddenStations => "hidden stations",
        StageFeatures.HiddenPassengers => "hidden passengers",
        StageFeatures.Pairs => "connected pairs",
        _ => feature.ToString(),
    };

    public static void Write(IReadOnlyList<LevelCurveRow> rows, TextWriter output)
    {
        output.WriteLine(Header);
        foreach (var row in rows)
        {
            output.WriteLine(Line(row));
        }

        output.WriteLine(Legend);
    }

    public static string Line(LevelCurveRow row)
    {
        var fewest = row.Fewest?.ToString(CultureInfo.InvariantCulture) ?? "-";
        var slack = row.Slack?.ToString(CultureInfo.InvariantCulture) ?? "-";
        var bar = row.Fewest is { } taps ? new string('#', taps) + new string('.', Math.Max(row.Slack ?? 0, 0)) : "?";
        var introduces = row.Introduces.Count == 0 ? "" : "  new: " + string.Join(", ", row.Introduces);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{row.Level,5} {row.Stages,6} {row.Traits.Stations,8} {row.Traits.Colours,7} {row.Traits.Rows,4} {Flags(row.Traits.Features),-8} {fewest,6} {row.MaxStep,7} {slack,5} {row.RandomWin * 100,5:0.0}%  {bar}{introduces}");
    }

    private static string Flags(StageFeatures features)
    {
        var text = new StringBuilder();
        text.Append(features.HasFlag(StageFeatures.NeutralSeats) ? 'N' : '-');
        text.Append(features.HasFlag(StageFeatures.HiddenStations) ? 'H' : '-');
        text.Append(features.HasFlag(StageFeatures.HiddenPassengers) ? 'U' : '-');
        text.Append(features.HasFlag(StageFeatures.Pairs) ? 'P' : '-');
        return text.ToString();
    }
}
