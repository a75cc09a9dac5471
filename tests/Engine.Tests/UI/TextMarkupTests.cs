/*
 * Checks how TextMarkup.Parse cuts a string into coloured runs, by flattening them to text|colour
 * pairs joined with semicolons, where "base" stands for the default colour.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextMarkupTests
{
    private static readonly Color Base = new(0.2f, 0.2f, 0.2f);

    /// <summary>
    /// A closing tag returns to the base colour, not to an outer tag's, so the c after the nested
    /// tags is base. Six digits imply full alpha. A tag with an unknown name, a capitalised name or
    /// five digits stays in the text, as does a closing tag with nothing open.
    /// </summary>
    [Theory]
    [InlineData("plain\nline", "plain\nline|base")]
    [InlineData("Tap <color=#FF0000>3 + 4</color> now", "Tap |base;3 + 4|FF0000FF; now|base")]
    [InlineData("<color=#00ff0080>half</color>", "half|00FF0080")]
    [InlineData("<color=#0000FF>open to the end", "open to the end|0000FFFF")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c", "a|FF0000FF;b|00FF00FF;c|base")]
    [InlineData("named <color=red>tag</color>", "named |base;tag|FF0000FF")]
    [InlineData("bad <color=nosuch>tag</color>", "bad <color=nosuch>tag</color>|base")]
    [InlineData("bad <color=Red>tag</color>", "bad <color=Red>tag</color>|base")]
    [InlineData("stray </color> and <color=#12345>", "stray </color> and <color=#12345>|base")]
    [InlineData("", "")]
    public void Colour_markup_splits_text_into_runs(string text, string expected)
    {
        var runs = TextMarkup.Parse(text, Base);
        var shown = string.Join(";", runs.Select(r => r.Text + "|" + (r.Color == Base ? "base" : Hex(r.Color))));
        Assert.Equal(expected, shown);
    }

    private static string Hex(Color c)
    {
        var b = c.ToBytes();
        return $"{b.R:X2}{b.G:X2}{b.B:X2}{b.A:X2}";
    }
}
