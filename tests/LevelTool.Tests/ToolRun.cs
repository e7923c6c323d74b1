namespace Tramline.LevelTool.Tests;

/// <summary>The tool run in-process: its exit code and what it wrote.</summary>
public sealed record ToolRun(int ExitCode, string Output, string Error)
{
    public string[] OutputLines =>
        Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string[] Failures => [.. OutputLines.Where(line => line.StartsWith("FAIL ", StringComparison.Ordinal))];

    public static ToolRun Of(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = LevelToolApp.Run(args, output, error);
        return new ToolRun(code, output.ToString().Replace("\r\n", "\n"), error.ToString().Replace("\r\n", "\n"));
    }
}
