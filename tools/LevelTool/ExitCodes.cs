namespace Tramline.LevelTool;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>
    /// The content was read but breaks a rule (check), or the stage asked for has no solution (solve).
    /// </summary>
    public const int CheckFailed = 1;

    /// <summary>Unknown command or bad arguments, or content that is missing or malformed.</summary>
    public const int BadArguments = 2;
}
