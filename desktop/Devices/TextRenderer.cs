/*
 * Draws the text of a draw item in pixel space: Draw turns the item's world transform into a pixel
 * font size and bounding box, has Layout refill the shared line list, then places each line by the
 * alignment. Layout takes its pieces from Words and their widths from Measure, which uses the same
 * spacing as the drawing calls, so wrapping and placement agree with what appears. Label skips the
 * layout and draws one string around a point.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace Desktop.Devices;

/// <summary>
/// Lays out a text item's coloured runs in its rect: explicit line breaks, word wrap at the rect's width (a word
/// longer than a line breaks between characters), then the alignment; text may overflow the rect as on the device.
/// </summary>
internal sealed class TextRenderer
{
    private const float LineHeight = 1.15f;
    private readonly FontAtlas _font;
    /// <summary>
    /// Scratch state, valid only from a Layout call to the end of the Draw that made it.
    /// </summary>
    private readonly List<List<(string Text, EngineColor Color, float Width)>> _lines = new();

    public TextRenderer(FontAtlas font) => _font = font;

    /// <summary>
    /// Extra pixels between characters: 2 at size 20 with the built-in font, none with a loaded
    /// one.
    /// </summary>
    private float Spacing(float size) => _font.IsBuiltIn ? size / 10f : 0f;

    public float Measure(string text, float size) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(_font.Font, text, size, Spacing(size)).X;

    public void Draw(DrawItem item, Func<Vector2, Vector2> toPixels)
    {
        if (item.Text is not { } block) return;
        var origin = toPixels(Vector2.Transform(Vector2.Zero, item.World));
        // Pixels per local unit along the item's y axis, so the font follows the item's scale
        // while rotation leaves its size alone.
        float unit = Vector2.Distance(origin, toPixels(Vector2.Transform(Vector2.UnitY, item.World)));
        float size = block.FontSize * unit;
        if (size < 1f) return;
        var corners = item.WorldCorners().Select(toPixels).ToArray();
        // The box is axis-aligned around the corners; a rotated item still gets upright text.
        float left = corners.Min(c => c.X), right = corners.Max(c => c.X);
        float top = corners.Min(c => c.Y), bottom = corners.Max(c => c.Y);
        Layout(block, size, right - left);
        float lineHeight = size * LineHeight * block.LineSpacing;
        float total = _lines.Count * lineHeight;
        // Alignment counts row by row, three columns each: 5 gives column 2 (right) and row 1
        // (middle).
        int column = (int)block.Alignment % 3, row = (int)block.Alignment / 3;
        float y = row switch { 0 => top, 1 => top + (bottom - top - total) / 2f, _ => bottom - total };
        // The glyph box sits a little above the line's middle; centre it in the line.
        y += (lineHeight - size) / 2f;
        foreach (var line in _lines)
        {
            float width = line.Sum(s => s.Width);
            float x = column switch { 0 => left, 1 => left + (right - left - width) / 2f, _ => right - width };
            foreach (var (text, color, w) in line)
            {
                // Rounding happens only here, so fractions do not add up along the line; invisible
                // runs still advance x.
                if (text.Length > 0 && color.A > 0f)
                    Raylib.DrawTextEx(_font.Font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, Spacing(size), Devices.Draw.ToRaylib(color));
                x += w;
            }
            y += lineHeight;
        }
    }

    /// <summary>A small centred caption (placeholder labels).</summary>
    public void Label(string text, Vector2 centre, float size, Color color)
    {
        float w = Measure(text, size);
        Raylib.DrawTextEx(_font.Font, text, new Vector2(MathF.Round(centre.X - w / 2f), MathF.Round(centre.Y - size / 2f)), size, Spacing(size), color);
    }

    private void Layout(TextBlock block, float size, float maxWidth)
    {
        _lines.Clear();
        var line = new List<(string, EngineColor, float)>();
        float lineWidth = 0f;
        void Break()
        {
            // The list itself is stored, so the next line needs a new one; clearing it would empty
            // the stored line.
            _lines.Add(line);
            line = new List<(string, EngineColor, float)>();
            lineWidth = 0f;
        }
        foreach (var run in block.Runs)
        {
            var parts = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                // Only a newline breaks here, so a run's first part continues the previous run's
                // line.
                if (p > 0) Break();
                foreach (var word in Words(parts[p]))
                {
                    float w = Measure(word, size);
                    // Half a pixel of tolerance absorbs measuring error; spaces alone never start
                    // a line.
                    if (lineWidth > 0f && lineWidth + w > maxWidth + 0.5f && word.Trim().Length > 0) Break();
                    if (w > maxWidth + 0.5f && maxWidth > size)
                    {
                        // A word wider than the rect: as many characters as fit on each line.
                        int start = 0;
                        for (int end = 1; end <= word.Length; end++)
                        {
                            // With 10-pixel characters and a width of 30, "abcdef" becomes "abc"
                            // and "def"; each piece keeps at least one character.
                            if (end < word.Length && Measure(word[start..(end + 1)], size) <= maxWidth - lineWidth) continue;
                            var piece = word[start..end];
                            float pw = Measure(piece, size);
                            line.Add((piece, run.Color, pw));
                            lineWidth += pw;
                            start = end;
                            if (end < word.Length) Break();
                        }
                        continue;
                    }
                    line.Add((word, run.Color, w));
                    lineWidth += w;
                }
            }
        }
        _lines.Add(line);
    }

    /// <summary>Words with the spaces after them, so widths add up to the line's.</summary>
    private static IEnumerable<string> Words(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != ' ') continue;
            while (i + 1 < text.Length && text[i + 1] == ' ') i++;
            // "a  b" yields "a  " then "b"; leading spaces form a piece of their own.
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
