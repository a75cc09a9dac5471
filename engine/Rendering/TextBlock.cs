namespace Engine.Rendering;

/// <summary>Text as the backend lays it out: coloured runs, a font size in units, alignment in the item's rect.</summary>
public sealed record TextBlock(string Source, IReadOnlyList<TextRun> Runs, float FontSize, TextAlignment Alignment, float LineSpacing = 1f)
{
    /// <summary>The text without mark-up.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}
