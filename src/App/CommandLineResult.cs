namespace Tramline.App;

/// <summary>
/// Either options to run with, a request for help or for the version, or the one-line reason the
/// line was refused.
/// </summary>
public sealed record CommandLineResult(AppOptions? Options, bool ShowHelp, string? Error, bool ShowVersion = false)
{
    public static CommandLineResult Ok(AppOptions options) => new(options, false, null);

    public static CommandLineResult Help() => new(null, true, null);

    public static CommandLineResult Version() => new(null, false, null, ShowVersion: true);

    public static CommandLineResult Fail(string error) => new(null, false, error);
}
