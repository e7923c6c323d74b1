using Tramline.LevelTool.Cli;
using Tramline.LevelTool.Commands;
using Tramline.LevelTool.Content;

namespace Tramline.LevelTool;

/// <summary>The tool's entry point, with its output streams passed in so it can be run in-process.</summary>
public static class LevelToolApp
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var parsed = ArgumentParser.Parse(args);
        if (parsed.HelpRequested)
        {
            output.WriteLine(Usage.Text);
            return ExitCodes.Success;
        }

        if (parsed.Options is not { } options)
        {
            error.WriteLine($"LevelTool: {parsed.Error}");
            error.WriteLine(Usage.Text);
            return ExitCodes.BadArguments;
        }

        if (options.Command == ToolCommand.Generate)
        {
            return GenerateCommand.Run(options.Level, options.LastLevel, output);
        }

        ContentSet content;
        try
        {
            content = ContentLoader.Load(options.ContentFolder);
        }
        catch (ContentLoadException ex)
        {
            error.WriteLine($"LevelTool: {ex.Message}");
            return ExitCodes.BadArguments;
        }

        return options.Command switch
        {
            ToolCommand.Check => CheckCommand.Run(content, options.Generated, output),
            ToolCommand.Solve when options.Fair =>
                FairSolveCommand.Run(content, options.Level, options.Stage, output, error),
            ToolCommand.Solve => SolveCommand.Run(content, options.Level, options.Stage, output, error),
            _ => StatsCommand.Run(content, options.PlotFile, options.Generated, output, error),
        };
    }
}
