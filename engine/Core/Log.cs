using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// The process log. Text is kept as written, colour tags and Korean included, except control characters, which
/// every entry loses here (<see cref="PrintableText"/>), so no line carries one whatever a file or server sent.
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = { new ConsoleLogSink() };

    public static void SetSinks(params ILogSink[] sinks) => _sinks = sinks.ToArray();

    public static void AddSink(ILogSink sink) => _sinks = _sinks.Append(sink).ToArray();

    public static void Debug(string text) => Write(LogLevel.Debug, text);

    /// <summary>A debug line formatted with the provider, allocating nothing when the same text was written before.</summary>
    public static void Debug(IFormatProvider? provider, [InterpolatedStringHandlerArgument("provider")] ref LogText text) =>
        Write(LogLevel.Debug, text.ToText());
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception e, string where) =>
        Write(LogLevel.Error, $"Exception in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, PrintableText.Of(text));
        foreach (var sink in _sinks) sink.Write(entry);
    }
}
