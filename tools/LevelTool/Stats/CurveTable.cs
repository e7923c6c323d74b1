using System.Globalization;
using System.Text;

namespace Tramline.LevelTool.Stats;

/// <summary>The curve as text: one line per level with a bar of taps (#) and slack (.).</summary>
public static class CurveTable
{
    public const string Header = "level stages stations colours rows features fewest MaxStep slack  random  curve";

    public const string Legend =
        "features: N neutral seats, H hidden station, U hidden passengers, P connected pairs; " +
        "random: tapping at random clears the whole level once in this many tries; " +
        "curve: # a tap the level needs, . a spare step";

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
            $"{row.Level,5} {row.Stages,6} {row.Traits.Stations,8} {row.Traits.Colors,7} {row.Traits.Rows,4} " +
            $"{Flags(row.Traits.Features),-8} {fewest,6} {row.MaxStep,7} {slack,5} {OneIn(row.RandomWin),7}  " +
            $"{bar}{introduces}");
    }

    /// <summary>
    /// A chance as "once in N tries", N rounded and shortened: 1, 12, 3.4k, 1.2M, 5.6G, then 1.2e13; "never" for 0.
    /// </summary>
    public static string OneIn(double chance)
    {
        if (chance <= 0)
        {
            return "never";
        }

        var tries = 1 / chance;
        return tries switch
        {
            < 999.5 => tries.ToString("0", CultureInfo.InvariantCulture),
            < 999_500 => (tries / 1e3).ToString("0.#", CultureInfo.InvariantCulture) + "k",
            < 999_500_000 => (tries / 1e6).ToString("0.#", CultureInfo.InvariantCulture) + "M",
            < 999_500_000_000 => (tries / 1e9).ToString("0.#", CultureInfo.InvariantCulture) + "G",
            _ => tries.ToString("0.0e0", CultureInfo.InvariantCulture),
        };
    }

    public static string Flags(StageFeatures features)
    {
        var text = new StringBuilder();
        text.Append(features.HasFlag(StageFeatures.NeutralSeats) ? 'N' : '-');
        text.Append(features.HasFlag(StageFeatures.HiddenStations) ? 'H' : '-');
        text.Append(features.HasFlag(StageFeatures.HiddenPassengers) ? 'U' : '-');
        text.Append(features.HasFlag(StageFeatures.Pairs) ? 'P' : '-');
        return text.ToString();
    }
}
