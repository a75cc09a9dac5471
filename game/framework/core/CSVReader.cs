using Engine.Core;
using System.Globalization;
using System.Text.RegularExpressions;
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

    private static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);
    private static readonly Regex CellSplit = new(SPLIT_RE, RegexOptions.CultureInvariant);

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
        var lines = LineSplit.Split(text);
        if (lines.Length <= 1) return list;
        var header = CellSplit.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = CellSplit.Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                var value = values[j].Replace("\\n", "\n").Replace("<c>", ",");
                entry[header[j]] = ParseCell(value);
            }
            list.Add(entry);
        }
        return list;
    }

    private static object ParseCell(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        return value;
    }
}
