/*
 * Turns marked-up text into a list of plain pieces, each with its colour. Parse scans once from
 * left to right, keeping the start of the pending run and its colour; at each tag TryOpening or
 * the closing match accepts, Flush emits the pending run and the scan jumps past the tag. Nothing
 * is kept between calls but the fixed colour table.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Splits text with unnested "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" (or #RRGGBBAA, or a colour's name:
/// "&lt;color=red&gt;", as the game's log lines have it) into coloured runs. A tag that is not well formed stays as
/// text; an opening tag while one is open switches colour; an unclosed one runs to the end.
/// </summary>
public static class TextMarkup
{
    private const string Close = "</color>";

    // The colours a tag may name, as RRGGBBAA.
    private static readonly Dictionary<string, uint> Named = new(StringComparer.Ordinal)
    {
        ["aqua"] = 0x00FFFFFF, ["black"] = 0x000000FF, ["blue"] = 0x0000FFFF, ["brown"] = 0xA52A2AFF,
        ["cyan"] = 0x00FFFFFF, ["darkblue"] = 0x0000A0FF, ["fuchsia"] = 0xFF00FFFF, ["green"] = 0x008000FF,
        ["grey"] = 0x808080FF, ["lightblue"] = 0xADD8E6FF, ["lime"] = 0x00FF00FF, ["magenta"] = 0xFF00FFFF,
        ["maroon"] = 0x800000FF, ["navy"] = 0x000080FF, ["olive"] = 0x808000FF, ["orange"] = 0xFFA500FF,
        ["purple"] = 0x800080FF, ["red"] = 0xFF0000FF, ["silver"] = 0xC0C0C0FF, ["teal"] = 0x008080FF,
        ["white"] = 0xFFFFFFFF, ["yellow"] = 0xFFFF00FF,
    };

    /// <summary>
    /// Null or empty text gives an empty list. "a&lt;color=red&gt;b&lt;/color&gt;c" gives three
    /// runs: a in the base colour, b in red, c in the base colour again.
    /// </summary>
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
            // A closing tag counts only while a colour is open; a stray one falls through and is
            // shown as text.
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
            // The rejected bracket stays in the pending run because runStart does not move; only
            // the scan steps on.
            i++;
        }
        Flush(runs, text, runStart, text.Length, current);
        return runs;
    }

    /// <summary>The text as shown, without well-formed tags.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, Color.White).Select(r => r.Text));

    private static void Flush(List<TextRun> runs, string text, int from, int to, Color color)
    {
        // Adjacent tags, or a tag at either end of the text, leave an empty span, which adds no
        // run.
        if (to > from) runs.Add(new TextRun(text.Substring(from, to - from), color));
    }

    private static bool TryOpening(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        const string head = "<color=";
        if (string.CompareOrdinal(text, at, head, 0, head.Length) != 0) return false;
        int start = at + head.Length;
        int end = text.IndexOf('>', start);
        if (end < 0) return false;
        uint v;
        if (text[start] != '#')
        {
            // The lookup is case-sensitive, so "Red" is not found and its tag remains text.
            if (!Named.TryGetValue(text[start..end], out v)) return false;
        }
        else
        {
            int digits = end - start - 1;
            if (digits != 6 && digits != 8) return false;
            if (!uint.TryParse(text.AsSpan(start + 1, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v))
                return false;
            // Six digits carry no alpha, so they move up a byte and become opaque: FF8000 turns
            // into FF8000FF.
            if (digits == 6) v = (v << 8) | 0xFF;
        }
        color = new Rgba32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
        // Counts the whole tag from its bracket, so Parse can skip it: "<color=red>" gives 11.
        length = end + 1 - at;
        return true;
    }
}
