using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Splits text with unnested "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" (or #RRGGBBAA) into coloured runs. A tag that
/// is not well formed stays as text; an opening tag while one is open switches colour; an unclosed one
/// runs to the end.
/// </summary>
public static class TextMarkup
{
    private const string Close = "</color>";

    public static IReadOnlyList<TextRun> Parse(string? text, Color baseColor)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var current = baseColor;
        bool open = false;
        int runStart = 0, i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            if (open && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                Flush(runs, text, runStart, i, current);
                current = baseColor;
                open = false;
                i += Close.Length;
                runStart = i;
                continue;
            }
            if (TryOpening(text, i, out var color, out int length))
            {
                Flush(runs, text, runStart, i, current);
                current = color;
                open = true;
                i += length;
                runStart = i;
                continue;
            }
            i++;
        }
        Flush(runs, text, runStart, text.Length, current);
        return runs;
    }

    /// <summary>The text as shown, without well-formed tags.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    private static void Flush(List<TextRun> runs, string text, int from, int to, Color color)
    {
        if (to > from) runs.Add(new TextRun(text.Substring(from, to - from), color));
    }

    private static bool TryOpening(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        const string head = "<color=#";
        if (string.CompareOrdinal(text, at, head, 0, head.Length) != 0) return false;
        int start = at + head.Length;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        int digits = end - start;
        if (digits != 6 && digits != 8) return false;
        if (!uint.TryParse(text.AsSpan(start, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        if (digits == 6) v = (v << 8) | 0xFF;
        color = new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
        length = end + 1 - at;
        return true;
    }
}
