using Engine.Rendering;

namespace Desktop.Window;

/// <summary>
/// The set of code points the font must hold. A surrogate pair counts once, even split between two runs of one
/// text; a lone surrogate reads as U+FFFD; control characters need no glyph.
/// </summary>
internal sealed class FontCodepoints
{
    private readonly HashSet<int> _points = new();

    public int Count => _points.Count;

    public int[] Sorted() => _points.Order().ToArray();

    /// <summary>Adds the text's code points; true when any was new.</summary>
    public bool Add(string text)
    {
        char high = '\0';
        bool added = AddChars(text, ref high);
        return AddPending(ref high) | added;
    }

    /// <summary>The runs' characters as the one text they show.</summary>
    public bool Add(IReadOnlyList<TextRun> runs)
    {
        char high = '\0';
        bool added = false;
        for (int r = 0; r < runs.Count; r++) added |= AddChars(runs[r].Text, ref high);
        return AddPending(ref high) | added;
    }

    public bool Add(int codepoint) => codepoint >= 32 && _points.Add(codepoint);

    /// <summary>A high surrogate at the end waits in <paramref name="high"/> for the next text.</summary>
    private bool AddChars(string text, ref char high)
    {
        bool added = false;
        foreach (char c in text)
        {
            if (high != '\0')
            {
                bool pair = char.IsLowSurrogate(c);
                added |= Add(pair ? char.ConvertToUtf32(high, c) : 0xFFFD);
                high = '\0';
                if (pair) continue;
            }
            if (char.IsHighSurrogate(c)) high = c;
            else added |= Add(char.IsSurrogate(c) ? 0xFFFD : c);
        }
        return added;
    }

    private bool AddPending(ref char high)
    {
        if (high == '\0') return false;
        high = '\0';
        return Add(0xFFFD);
    }
}
