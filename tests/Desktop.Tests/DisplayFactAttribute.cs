using Desktop.X11;

namespace Desktop.Tests;

/// <summary>A test that needs a real window: skipped, saying why, where no window can be opened (as in CI).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    // The check's connection stays open while the tests run, so the server never resets between two windows.
    private static readonly Lazy<string?> NoWindow = new(() => DisplayCheck.WhyNoWindow(out _held));
    private static IDisposable? _held;

    public DisplayFactAttribute()
    {
        if (NoWindow.Value is { } reason) Skip = reason;
    }
}
