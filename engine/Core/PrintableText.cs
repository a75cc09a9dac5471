using System.Text;

namespace Engine.Core;

/// <summary>
/// Text fit for a log line: control characters (NUL, escape, bell, the C1 range, ...) are dropped, a tab becomes a
/// space; line breaks stay, since one entry may span lines (a carriage return goes with the rest).
/// </summary>
public static class PrintableText
{
    public static string Of(string text)
    {
        int first = FirstUnfit(text);
        if (first < 0) return text;
        var kept = new StringBuilder(text.Length);
        kept.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\t') kept.Append(' ');
            else if (c == '\n' || !char.IsControl(c)) kept.Append(c);
        }
        return kept.ToString();
    }

    private static int FirstUnfit(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (text[i] != '\n' && char.IsControl(text[i])) return i;
        return -1;
    }
}
