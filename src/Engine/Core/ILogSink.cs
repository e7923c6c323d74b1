namespace Tramline.Engine.Core;

public interface ILogSink
{
    void Write(in LogEntry entry);
}
