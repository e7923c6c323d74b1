using System.Globalization;
using Tramline.Game.World;
using Tramline.LevelTool.Checks;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool.Commands;

/// <summary>
/// Prints a strategy that wins one stage without a guess: the taps in order, and where a trip
/// shows something that was hidden, one indented branch for each thing it may show.
/// </summary>
public static class FairSolveCommand
{
    private const int Indent = 3;

    public static int Run(ContentSet content, int levelNumber, int stageNumber, TextWriter output, TextWriter error)
    {
        if (StageLookup.Find(content, levelNumber, stageNumber, error) is not { } stage)
        {
            return ExitCodes.BadArguments;
        }

        var result = FairnessSearch.Check(stage.Data, withPlan: true);
        var title = $"level {levelNumber} stage {stageNumber} ({stage.File})";
        if (FairnessCheck.Reason(result) is { } reason)
        {
            output.WriteLine($"{title}: {reason}");
            return ExitCodes.CheckFailed;
        }

        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{title}: fair within MaxStep {stage.Data.MaxStep}; {result.Worlds} " +
            $"{(result.Worlds == 1 ? "stage looks" : "stages look")} like it at the start"));
        Write(stage, result.Plan!, 1, 0, output);
        return ExitCodes.Success;
    }

    /// <summary>Writes the plan from <paramref name="plan"/> on; branches that go on alike are told once.</summary>
    private static void Write(StageEntry stage, FairPlan plan, int tapNumber, int depth, TextWriter output)
    {
        for (var node = plan; ;)
        {
            var pad = new string(' ', Indent * depth);
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture, $"{pad}{tapNumber,3}. station {node.Tap} {Label(stage, node.Tap)}"));
            tapNumber++;
            if (node.Branches.Count == 1)
            {
                var only = node.Branches[0];
                if (only.Seen != "nothing new")
                {
                    output.WriteLine($"{pad}     sees: {only.Seen}");
                }

                if (only.Next is not { } next)
                {
                    output.WriteLine($"{pad}     won");
                    return;
                }

                node = next;
                continue;
            }

            var alike = new List<(List<string> Seen, string Text)>();
            foreach (var branch in node.Branches)
            {
                using var rest = new StringWriter();
                if (branch.Next is { } next)
                {
                    Write(stage, next, tapNumber, depth + 2, rest);
                }
                else
                {
                    rest.WriteLine($"{pad}{new string(' ', 2 * Indent)}   won");
                }

                var text = rest.ToString();
                var same = alike.FindIndex(group => group.Text == text);
                if (same >= 0)
                {
                    alike[same].Seen.Add(branch.Seen);
                }
                else
                {
                    alike.Add(([branch.Seen], text));
                }
            }

            foreach (var (seen, rest) in alike)
            {
                output.WriteLine($"{pad}     if {string.Join("; or ", seen)}:");
                output.Write(rest);
            }

            return;
        }
    }

    private static string Label(StageEntry stage, int station)
    {
        var data = stage.Data.Stations[station];
        return data.Unknown ? "(hidden at the start)" : data.StationId.ToString();
    }
}
