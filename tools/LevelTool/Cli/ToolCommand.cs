namespace Tramline.LevelTool.Cli;

public enum ToolCommand
{
    Check,
    Solve,
    Stats,
    Generate,
}
