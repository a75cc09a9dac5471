using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// A log line formatted into a buffer of the thread's own; a text the log has written before is handed out again
/// rather than made anew, so a line a game writes at the same step of every play allocates nothing after the first.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    // Enough for any repeating line; other texts are still written, just not kept.
    private const int MaxKept = 512;
    private static readonly Dictionary<string, string> Kept = new();
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> KeptBySpan = Kept.GetAlternateLookup<ReadOnlySpan<char>>();
    [ThreadStatic] private static char[]? _threadBuffer;

    private readonly IFormatProvider? _provider;
    private char[] _buffer;
    private int _length;

    public LogText(int literalLength, int formattedCount, IFormatProvider? provider)
    {
        _provider = provider;
        _buffer = _threadBuffer ??= new char[256];
        _length = 0;
    }

    public void AppendLiteral(string text) => AppendFormatted(text.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> text)
    {
        Ensure(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    public void AppendFormatted(string? text) => AppendFormatted(text.AsSpan());

    // Numbers go through a constrained call, so they are not boxed even before the method is optimised.
    public void AppendFormatted(int value, string? format = null) => AppendSpanFormattable(value, format);
    public void AppendFormatted(long value, string? format = null) => AppendSpanFormattable(value, format);
    public void AppendFormatted(float value, string? format = null) => AppendSpanFormattable(value, format);
    public void AppendFormatted(double value, string? format = null) => AppendSpanFormattable(value, format);

    public void AppendFormatted<T>(T value, string? format = null)
    {
        if (value is ISpanFormattable formattable) AppendSpanFormattable(formattable, format);
        else AppendFormatted(value?.ToString());
    }

    private void AppendSpanFormattable<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, _provider)) Ensure(_buffer.Length);
        _length += written;
    }

    /// <summary>The formatted text: the one kept from an earlier line of the same text, or a new string.</summary>
    public readonly string ToText()
    {
        var text = _buffer.AsSpan(0, _length);
        lock (Kept)
        {
            if (KeptBySpan.TryGetValue(text, out var kept)) return kept;
            var made = text.ToString();
            if (Kept.Count < MaxKept) Kept.Add(made, made);
            return made;
        }
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var grown = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(grown);
        _buffer = _threadBuffer = grown;
    }
}
