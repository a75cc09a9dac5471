namespace Engine.Core;

/// <summary>
/// Writes lines at or above its level to standard output (errors to standard error), UTF-8 as they are.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public ConsoleLogSink(LogLevel minimum = LogLevel.Debug) => Minimum = minimum;

    public LogLevel Minimum { get; }

    public void Write(LogEntry entry)
    {
        if (entry.Level < Minimum) return;
        var prefix = entry.Level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(prefix + entry.Text);
        else Console.Out.WriteLine(prefix + entry.Text);
    }
}
