namespace Engine.Core;

/// <summary>
/// Keeps lines in memory so tests can assert exact log text. Warnings and errors are all kept; of the debug and
/// info lines only the latest <c>window</c> are, so a host that lives for a long play does not grow without end.
/// </summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();
    private readonly int _window;
    private int _chatter;

    public MemoryLogSink(int window = int.MaxValue) => _window = Math.Max(1, window);

    public IReadOnlyList<LogEntry> Entries { get { lock (_gate) return _entries.ToArray(); } }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _entries.Add(entry);
            if (entry.Level > LogLevel.Info) return;
            // Dropped in batches of a window, so each line is moved once on average.
            if (++_chatter >= 2L * _window) DropOldestChatter(_chatter - _window);
        }
    }

    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Text);

    public bool Contains(string text) => Entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    public void Clear() { lock (_gate) { _entries.Clear(); _chatter = 0; } }

    private void DropOldestChatter(int count)
    {
        int dropped = 0;
        _entries.RemoveAll(e => e.Level <= LogLevel.Info && dropped++ < count);
        _chatter -= count;
    }
}
