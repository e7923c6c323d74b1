using System.Globalization;

namespace Tramline.LevelTool.Cli;

/// <summary>
/// Reads "command [arguments] [--content DIR] [--plot FILE] [--fair] [--generated N]"; options may come anywhere.
/// </summary>
public static class ArgumentParser
{
    /// <summary>The most generated levels one run may ask for.</summary>
    public const int MaxGenerated = 10_000;

    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    public static ParsedArguments Parse(IReadOnlyList<string> args)
    {
        var positional = new List<string>();
        string? content = null;
        string? plot = null;
        var fair = false;
        int? generated = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    return ParsedArguments.Help();
                case "--fair":
                    fair = true;
                    break;
                case "--generated":
                    if (i + 1 >= args.Count || !TryPositive(args[i + 1], out var count) || count > MaxGenerated)
                    {
                        return ParsedArguments.Fail($"--generated needs a number of levels from 1 to {MaxGenerated}");
                    }

                    generated = count;
                    i++;
                    break;
                case "--content" or "--plot":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0)
                    {
                        return ParsedArguments.Fail($"{args[i]} needs a value");
                    }

                    if (args[i] == "--content")
                    {
                        content = args[++i];
                    }
                    else
                    {
                        plot = args[++i];
                    }

                    break;
                case var option when option.StartsWith('-') && option.Length > 1:
                    return ParsedArguments.Fail($"unknown option {option}");
                default:
                    positional.Add(args[i]);
                    break;
            }
        }

        if (positional.Count == 0)
        {
            return ParsedArguments.Fail("no command given");
        }

        content ??= DefaultContentFolder;
        var rest = positional.Skip(1).ToArray();
        if (fair && positional[0] != "solve")
        {
            return ParsedArguments.Fail("--fair goes with solve only");
        }

        if (generated is not null && positional[0] is not ("check" or "stats"))
        {
            return ParsedArguments.Fail("--generated goes with check and stats only");
        }

        var parsed = positional[0] switch
        {
            "check" => WithoutArguments(ToolCommand.Check, rest, plot, content),
            "stats" => WithoutArguments(ToolCommand.Stats, rest, plot, content),
            "solve" => Solve(rest, plot, content, fair),
            "generate" => Generate(rest, plot, content),
            var other => ParsedArguments.Fail($"unknown command \"{other}\""),
        };
        return parsed.Options is { } options && generated is { } levels
            ? parsed with { Options = options with { Generated = levels } }
            : parsed;
    }

    private static ParsedArguments WithoutArguments(ToolCommand command, string[] rest, string? plot, string content)
    {
        if (rest.Length > 0)
        {
            return ParsedArguments.Fail($"{Name(command)} takes no arguments, got \"{string.Join(' ', rest)}\"");
        }

        return plot is null || command == ToolCommand.Stats
            ? new ParsedArguments(new ToolOptions(command, content, PlotFile: plot), null)
            : ParsedArguments.Fail("--plot goes with stats only");
    }

    private static ParsedArguments Solve(string[] rest, string? plot, string content, bool fair)
    {
        if (plot is not null)
        {
            return ParsedArguments.Fail("--plot goes with stats only");
        }

        if (rest.Length != 2)
        {
            return ParsedArguments.Fail("solve needs a level and a stage, for example \"solve 3 1\"");
        }

        if (!TryPositive(rest[0], out var level) || !TryPositive(rest[1], out var stage))
        {
            return ParsedArguments.Fail($"level and stage are whole numbers from 1, got \"{rest[0]} {rest[1]}\"");
        }

        return new ParsedArguments(new ToolOptions(ToolCommand.Solve, content, level, stage, Fair: fair), null);
    }

    private static ParsedArguments Generate(string[] rest, string? plot, string content)
    {
        if (plot is not null)
        {
            return ParsedArguments.Fail("--plot goes with stats only");
        }

        if (rest.Length != 2 || !TryPositive(rest[0], out var from) || !TryPositive(rest[1], out var to))
        {
            return ParsedArguments.Fail("generate needs two level numbers from 1, for example \"generate 46 60\"");
        }

        if (to < from || to - from >= MaxGenerated)
        {
            return ParsedArguments.Fail(
                $"generate needs FROM no greater than TO and at most {MaxGenerated} levels, got {from} {to}");
        }

        return new ParsedArguments(new ToolOptions(ToolCommand.Generate, content, from, LastLevel: to), null);
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static string Name(ToolCommand command) => command.ToString().ToLowerInvariant();
}
