namespace Tramline.Engine.Core;

/// <summary>
/// One line of the engine log; <see cref="Exception"/> is set for logged exceptions (with their stack).
/// </summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    public override string ToString() =>
        Exception is null ? $"[{Level}] {Message}" : $"[{Level}] {Message}\n{Exception}";
}
