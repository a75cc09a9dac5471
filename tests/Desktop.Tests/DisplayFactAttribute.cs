using Desktop;

/// <summary>A test that needs a real window: skipped, saying why, where no window can be opened (as in CI).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> NoWindow = new(() => DisplayCheck.WhyNoWindow());

    public DisplayFactAttribute()
    {
        if (NoWindow.Value is { } reason) Skip = reason;
    }
}
