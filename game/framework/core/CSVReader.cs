using Engine.Core;
using System.Globalization;
using Engine.Platform;

namespace Morvane;

/// <summary>
/// Reads the game's CSV tables: a header row of keys, then one dictionary per row. Cells become ints,
/// floats or text; "\n" in a cell is a line break and "&lt;c&gt;" a comma; commas inside quotes do not split.
/// </summary>
public static class CSVReader
{
    public static readonly string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";
    public static readonly string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>
    /// The table at a resource path; an empty list when the resource is missing. A file that is not text, or a
    /// table with no rows under its header, is warned about: every caller expects rows.
    /// </summary>
    public static List<Dictionary<string, object>> Read(string file)
    {
        var asset = PlatformServices.Current.Resources.Load<TextAsset>(file);
        if (asset == null) return new List<Dictionary<string, object>>();
        if (!LooksLikeText(asset.Bytes))
        {
            Log.Warn($"Table '{file}' is not text; it is read as empty.");
            return new List<Dictionary<string, object>>();
        }
        var table = Parse(asset.Text);
        if (table.Count == 0) Log.Warn($"Table '{file}' has no rows under its header.");
        return table;
    }

    /// <summary>UTF-8 without control bytes other than tabs and line ends.</summary>
    private static bool LooksLikeText(byte[] bytes)
    {
        foreach (var b in bytes)
            if (b < 0x20 && b is not ((byte)'\t' or (byte)'\n' or (byte)'\r')) return false;
        try
        {
            _ = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(bytes);
            return true;
        }
        catch (System.Text.DecoderFallbackException) { return false; }
    }

    public static List<Dictionary<string, object>> Parse(string text)
    {
        var list = new List<Dictionary<string, object>>();
        var lines = SplitLines(text);
        if (lines.Count <= 1) return list;
        var header = SplitCells(lines[0]);
        for (int i = 1; i < lines.Count; i++)
        {
            var values = SplitCells(lines[i]);
            if (values.Count == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Count && j < values.Count; j++)
            {
                var value = values[j].Replace("\\n", "\n").Replace("<c>", ",");
                entry[header[j]] = ParseCell(value);
            }
            list.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// The text split where <see cref="LINE_SPLIT_RE"/> matches, by hand: the first regex a process builds costs it
    /// over 10 ms, and this is the one a chapter's first load would build.
    /// </summary>
    internal static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c is not ('\r' or '\n')) continue;
            lines.Add(text[start..i]);
            // "\r\n" and "\n\r" are one break each.
            if (i + 1 < text.Length && text[i + 1] == (c == '\r' ? '\n' : '\r')) i++;
            start = i + 1;
        }
        lines.Add(text[start..]);
        return lines;
    }

    /// <summary>The line split at each comma followed by an even number of quotes (<see cref="SPLIT_RE"/>), by hand.</summary>
    internal static List<string> SplitCells(string line)
    {
        var cells = new List<string>();
        int quotesAfter = line.AsSpan().Count('"');
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quotesAfter--;
            else if (line[i] == ',' && quotesAfter % 2 == 0)
            {
                cells.Add(line[start..i]);
                start = i + 1;
            }
        }
        cells.Add(line[start..]);
        return cells;
    }

    private static object ParseCell(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return value;
    }
}
