using Engine.UI;

namespace Engine.Core;

/// <summary>
/// Writes lines at or above its level to standard output (errors to standard error), UTF-8 as they are, but for
/// the colour tags the game's lines may carry ("&lt;color=red&gt;Error :&lt;/color&gt;"), which a terminal would
/// show as text: it writes the text they colour. The entries themselves keep them for other sinks.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public ConsoleLogSink(LogLevel minimum = LogLevel.Debug) => Minimum = minimum;

    public LogLevel Minimum { get; }

    public void Write(LogEntry entry)
    {
        if (entry.Level < Minimum) return;
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(Line(entry));
        else Console.Out.WriteLine(Line(entry));
    }

    /// <summary>The line as the terminal shows it.</summary>
    internal static string Line(LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        return prefix + (entry.Text.Contains('<') ? TextMarkup.Strip(entry.Text) : entry.Text);
    }
}
