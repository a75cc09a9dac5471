using Engine.Core;

namespace Benchmarks.Scenes;

/// <summary>Counts the errors a benchmarked play logs, so a play that went wrong says so beside its figures.</summary>
public sealed class ErrorCounter : ILogSink
{
    public int Count { get; private set; }
    public string? First { get; private set; }

    public void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        Count++;
        First ??= entry.Text;
    }
}
