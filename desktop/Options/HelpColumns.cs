using System.Text;

namespace Desktop.Options;

/// <summary>
/// The help's layout within 80 columns: a table of names with their text beside them, every text starting in one
/// column and wrapped at spaces under itself, and paragraphs wrapped the same way. A word longer than a line's
/// room stands alone on its line.
/// </summary>
public static class HelpColumns
{
    public const int Width = 80;

    /// <summary>Each name indented by <paramref name="indent"/>, its text two columns past the longest name.</summary>
    public static string Table(IEnumerable<(string Name, string Text)> rows, int indent = 2)
    {
        var list = rows.ToList();
        int column = indent + list.Max(r => r.Name.Length) + 2;
        return string.Join("\n", list.Select(r => Wrap(new string(' ', indent) + r.Name.PadRight(column - indent), r.Text, column)));
    }

    /// <summary>The text after <paramref name="lead"/>, its further lines indented by <paramref name="column"/>.</summary>
    public static string Wrap(string lead, string text, int column)
    {
        var result = new StringBuilder(lead);
        int lineStart = 0;
        bool lineEmpty = true;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!lineEmpty && result.Length - lineStart + 1 + word.Length > Width)
            {
                result.Append('\n');
                lineStart = result.Length;
                result.Append(' ', column);
                lineEmpty = true;
            }
            if (!lineEmpty) result.Append(' ');
            result.Append(word);
            lineEmpty = false;
        }
        return result.ToString();
    }

    /// <summary>
    /// Text without spaces to wrap at (a path, a command) cut into lines of the room there is after
    /// <paramref name="indent"/> columns, each line ending at a '/' or a space where one falls within it, else at
    /// the edge; joined again without the indent, the lines are the text.
    /// </summary>
    public static IReadOnlyList<string> Fold(string text, int indent)
    {
        int room = Width - indent;
        var lines = new List<string>();
        while (text.Length > room)
        {
            int cut = text.LastIndexOfAny(new[] { '/', ' ' }, room - 1) + 1;
            if (cut <= 0) cut = room;
            lines.Add(new string(' ', indent) + text[..cut]);
            text = text[cut..];
        }
        lines.Add(new string(' ', indent) + text);
        return lines;
    }
}
