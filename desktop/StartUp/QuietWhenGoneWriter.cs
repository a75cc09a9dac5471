using System.Text;

namespace Desktop.StartUp;

/// <summary>
/// A console writer that goes quiet once its output cannot be written instead of throwing: after the terminal closes
/// (SIGHUP), every write to it fails with an I/O error, and to a descriptor that is not open for writing with a
/// refusal (<see cref="UnauthorizedAccessException"/>), and the player has still to save and exit. Output to a pipe
/// whose reader ended is already dropped by the runtime, and nothing is written to one the player was started
/// without (<see cref="ClosedAtStart"/>).
/// </summary>
public sealed class QuietWhenGoneWriter(TextWriter inner) : TextWriter
{
    private volatile bool _gone;

    public override Encoding Encoding => inner.Encoding;
    public override IFormatProvider FormatProvider => inner.FormatProvider;
#pragma warning disable CS8765 // the base allows a null newline; the inner writer decides what that means
    public override string NewLine { get => inner.NewLine; set => inner.NewLine = value; }
#pragma warning restore CS8765

    /// <summary>Installs it over the process's standard output and error; those the process was started without (1, 2) take nothing.</summary>
    public static void Install(IReadOnlySet<int> closed)
    {
        Console.SetOut(closed.Contains(1) ? TextWriter.Null : new QuietWhenGoneWriter(Console.Out));
        Console.SetError(closed.Contains(2) ? TextWriter.Null : new QuietWhenGoneWriter(Console.Error));
    }

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (_gone) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _gone = true; }
    }
}
