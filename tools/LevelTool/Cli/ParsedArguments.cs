namespace Tramline.LevelTool.Cli;

/// <summary>The outcome of reading the command line: options to run, a request for help, or an error.</summary>
public sealed record ParsedArguments(ToolOptions? Options, string? Error, bool HelpRequested = false)
{
    public static ParsedArguments Help() => new(null, null, HelpRequested: true);

    public static ParsedArguments Fail(string error) => new(null, error);
}
