namespace Engine.Core;

/// <summary>Writes lines to standard output (errors to standard error), UTF-8 as they are.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogEntry entry)
    {
        var prefix = entry.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(prefix + entry.Text);
        else Console.Out.WriteLine(prefix + entry.Text);
    }
}
