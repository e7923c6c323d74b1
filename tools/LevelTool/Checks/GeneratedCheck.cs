using Tramline.LevelTool.Content;
using Tramline.LevelTool.Solving;

namespace Tramline.LevelTool.Checks;

/// <summary>
/// Proves the first generated levels after the hand-made ones as the game would serve them: each
/// is made within the generator's budget, and each stage passes the rules a hand-made stage must
/// (cleared within MaxStep by the plain solver, fair, colours with records, a tram for its rows,
/// distinct station colours), with the solver agreeing on its fewest taps.
/// </summary>
public static class GeneratedCheck
{
    public static List<CheckFailure> Run(ContentSet content, GeneratedSet set)
    {
        var failures = new List<CheckFailure>();
        for (var i = 0; i < set.Levels.Count; i++)
        {
            if (set.Levels[i] is null)
            {
                failures.Add(new CheckFailure(
                    $"Generated/Level_{set.First + i}", "no level was proven within the generator's budget"));
            }
        }

        var reports = StageSurvey.Run(set.Stages);
        var generated = new ContentSet
        {
            GameConfig = content.GameConfig,
            Countries = content.Countries,
            LevelOrders = content.LevelOrders,
            Stages = set.Stages,
            Coloring = content.Coloring,
        };
        IContentCheck[] checks =
        [
            new StepBudgetCheck(reports),
            new FairnessCheck(reports),
            new ColorRecordCheck(),
            new TramTemplateCheck(),
            new StationColorCheck(),
        ];
        failures.AddRange(checks.SelectMany(check => check.Run(generated)));

        var fewest = set.Levels.OfType<Game.Generation.GeneratedLevel>().SelectMany(level => level.Stages).ToList();
        for (var i = 0; i < reports.Count; i++)
        {
            if (reports[i].ClearsWithinBudget && reports[i].Taps.Count != fewest[i].Fewest)
            {
                failures.Add(new CheckFailure(
                    reports[i].Stage.File,
                    $"the generator kept a line of {fewest[i].Fewest} taps, " +
                    $"but the solver clears it in {reports[i].Taps.Count}"));
            }
        }

        return failures;
    }
}
