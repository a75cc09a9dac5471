using System.Text;

namespace Desktop.StartUp;

/// <summary>
/// A console writer that goes quiet once its terminal is gone instead of throwing: after the terminal closes
/// (SIGHUP), every write to it fails with an I/O error, and the player has still to save and exit. Output to a
/// pipe whose reader ended is already dropped by the runtime.
/// </summary>
public sealed class QuietWhenGoneWriter(TextWriter inner) : TextWriter
{
    private volatile bool _gone;

    public override Encoding Encoding => inner.Encoding;
    public override IFormatProvider FormatProvider => inner.FormatProvider;
#pragma warning disable CS8765 // the base allows a null newline; the inner writer decides what that means
    public override string NewLine { get => inner.NewLine; set => inner.NewLine = value; }
#pragma warning restore CS8765

    /// <summary>Installs it over the process's standard output and error.</summary>
    public static void Install()
    {
        Console.SetOut(new QuietWhenGoneWriter(Console.Out));
        Console.SetError(new QuietWhenGoneWriter(Console.Error));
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
        catch (IOException) { _gone = true; }
    }
}
