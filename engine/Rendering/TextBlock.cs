namespace Engine.Rendering;

/// <summary>Text as the backend lays it out: coloured runs, a font size in units, alignment in the item's rect.</summary>
public sealed record TextBlock(string Source, IReadOnlyList<TextRun> Runs, float FontSize, TextAlignment Alignment, float LineSpacing = 1f)
{
    /// <summary>The text without mark-up.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>Whether any run shows a character; asked every frame, so it builds no string.</summary>
    public bool HasText
    {
        get
        {
            for (int i = 0; i < Runs.Count; i++)
                if (Runs[i].Text.Length > 0) return true;
            return false;
        }
    }
}
