using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Stats;

/// <summary>Folds the stage reports, in play order, into one row per level.</summary>
public static class LevelCurve
{
    /// <param name="oddsOfRandomTaps">Work out <see cref="LevelCurveRow.RandomWin"/>, which walks every
    /// board within each stage's budget; without it the odds are left at 0.</param>
    public static IReadOnlyList<LevelCurveRow> Build(IReadOnlyList<StageReport> reports, bool oddsOfRandomTaps = true)
    {
        var winRates = new double[reports.Count];
        if (oddsOfRandomTaps)
        {
            Parallel.For(0, reports.Count, i => winRates[i] = RandomTapOdds.WinChance(reports[i].Stage.Data));
        }

        var rows = new List<LevelCurveRow>();
        var seen = new StageTraits(0, 0, 0, StageFeatures.None);
        var index = 0;
        foreach (var level in reports.GroupBy(report => report.Stage.LevelIndex))
        {
            var stages = level.ToList();
            var traits = stages.Select(report => StageTraits.Of(report.Stage.Data)).Aggregate((a, b) => a.Combine(b));
            var solved = stages.All(report => report.ClearsWithinBudget);
            var win = 1.0;
            foreach (var _ in stages)
            {
                win *= winRates[index++];
            }

            rows.Add(new LevelCurveRow(
                level.Key + 1,
                stages.Count,
                traits,
                solved ? stages.Sum(report => report.Taps.Count) : null,
                stages.Sum(report => report.MaxStep),
                solved ? stages.Sum(report => report.Slack!.Value) : null,
                win,
                Introductions(seen, traits)));
            seen = seen.Combine(traits);
        }

        return rows;
    }

    private static List<string> Introductions(StageTraits seen, StageTraits traits)
    {
        var news = new List<string>();
        if (traits.Stations > seen.Stations)
        {
            news.Add($"{traits.Stations} stations");
        }

        if (traits.Colors > seen.Colors)
        {
            news.Add($"{traits.Colors} colours");
        }

        if (traits.Rows > seen.Rows)
        {
            news.Add($"{traits.Rows} rows");
        }

        foreach (var feature in Enum.GetValues<StageFeatures>())
        {
            if (feature != StageFeatures.None && traits.Features.HasFlag(feature) && !seen.Features.HasFlag(feature))
            {
                news.Add(CurveTable.Describe(feature));
            }
        }

        return news;
    }
}
