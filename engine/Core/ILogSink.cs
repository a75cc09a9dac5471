/*
 * Log.Write hands each entry to the registered sinks in turn.
 */
namespace Engine.Core;

public interface ILogSink
{
    void Write(LogEntry entry);
}
