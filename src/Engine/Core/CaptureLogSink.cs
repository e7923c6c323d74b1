namespace Tramline.Engine.Core;

/// <summary>Keeps every entry in memory; tests read it back.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<LogEntry> Errors => _entries.Where(e => e.Level == LogLevel.Error);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public bool Contains(string fragment, LogLevel? level = null) =>
        _entries.Any(e =>
            (level is null || e.Level == level) && e.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(string fragment) => _entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
