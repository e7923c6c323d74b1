namespace Tramline.Engine.Core;

/// <summary>Writes info and above to standard error, so standard output stays free for tools.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (entry.Level >= minimum)
        {
            Console.Error.WriteLine(entry.ToString());
        }
    }
}
