using Desktop;

/// <summary>A test that needs a real window: skipped, saying why, where no display can be opened (as in CI).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.CanOpenWindow()) Skip = "needs a display to open a window (run under xvfb-run to include it)";
    }
}
