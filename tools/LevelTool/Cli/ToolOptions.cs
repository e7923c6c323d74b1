namespace Tramline.LevelTool.Cli;

/// <summary>
/// What the tool was asked to do. <see cref="Level"/> and <see cref="Stage"/> (for solve) count
/// from 1, as the stage files are named; for generate, <see cref="Level"/> to <see cref="LastLevel"/>
/// are the level numbers to make. <see cref="ContentFolder"/> is the folder that holds Resources;
/// <see cref="Fair"/> asks solve for a strategy without guesses; <see cref="Generated"/> is how many
/// generated levels after the hand-made ones check proves and stats draws.
/// </summary>
public sealed record ToolOptions(
    ToolCommand Command,
    string ContentFolder,
    int Level = 0,
    int Stage = 0,
    string? PlotFile = null,
    bool Fair = false,
    int Generated = 0,
    int LastLevel = 0);
