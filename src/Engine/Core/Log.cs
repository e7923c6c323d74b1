namespace Tramline.Engine.Core;

/// <summary>Writes to the current runtime's logger (or a console logger when none is current).</summary>
public static class Log
{
    private static readonly Lazy<Logger> _fallback = new(() =>
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    });

    [ThreadStatic]
    private static Logger? _thisThread;

    public static Logger Current => _thisThread ?? Runtime.Current?.Logger ?? _fallback.Value;

    /// <summary>
    /// Sends this thread's lines to <paramref name="logger"/> (null ends it): a worker that reads
    /// something ahead for the game keeps its lines for the game's thread to judge. Gives back the
    /// logger it replaces, for restoring.
    /// </summary>
    public static Logger? UseOnThisThread(Logger? logger)
    {
        var previous = _thisThread;
        _thisThread = logger;
        return previous;
    }

    public static void Debug(string message) => Current.Write(LogLevel.Debug, message);

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack as an error, naming where it was caught.</summary>
    public static void Exception(Exception exception, string where) =>
        Current.Write(LogLevel.Error, $"{exception.GetType().Name} in {where}: {exception.Message}", exception);
}
