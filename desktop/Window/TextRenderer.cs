using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace Desktop.Window;

/// <summary>
/// Lays out a text item's coloured runs in its rect: explicit line breaks, word wrap at the rect's width (a word
/// longer than a line breaks between characters), then the alignment; text may overflow the rect as on the device.
/// Pieces are spans of the runs' own strings, passed to raylib through one reused UTF-8 buffer, so steady text
/// costs no garbage.
/// </summary>
internal sealed class TextRenderer
{
    private const float LineHeight = 1.15f;
    private readonly FontAtlas _font;
    /// <summary>The pieces of every line, in order; <see cref="_lineEnds"/> holds where each line stops.</summary>
    private readonly List<Piece> _pieces = new();
    private readonly List<int> _lineEnds = new();
    private float _lineWidth;
    private byte[] _utf8 = new byte[256];

    private readonly record struct Piece(string Source, int Start, int Length, EngineColor Color, float Width)
    {
        public ReadOnlySpan<char> Text => Source.AsSpan(Start, Length);
    }

    public TextRenderer(FontAtlas font) => _font = font;

    private float Spacing(float size) => _font.IsBuiltIn ? size / 10f : 0f;

    public unsafe float Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.Length == 0) return 0f;
        Encode(text);
        fixed (byte* utf8 = _utf8) return Raylib.MeasureTextEx(_font.Font, (sbyte*)utf8, size, Spacing(size)).X;
    }

    public void Draw(DrawItem item, FramePixels pixels)
    {
        if (item.Text is not { } block) return;
        var origin = pixels.Of(Vector2.Transform(Vector2.Zero, item.World), item.Space);
        float unit = Vector2.Distance(origin, pixels.Of(Vector2.Transform(Vector2.UnitY, item.World), item.Space));
        float size = block.FontSize * unit;
        if (size < 1f) return;
        var r = item.LocalRect;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(r.XMin, r.YMin), new(r.XMax, r.YMin), new(r.XMax, r.YMax), new(r.XMin, r.YMax),
        };
        for (int i = 0; i < corners.Length; i++) corners[i] = pixels.Of(Vector2.Transform(corners[i], item.World), item.Space);
        var (left, top, right, bottom) = PixelBox.Around(corners);
        Layout(block, size, right - left);
        float lineHeight = size * LineHeight * block.LineSpacing;
        float total = _lineEnds.Count * lineHeight;
        int column = (int)block.Alignment % 3, row = (int)block.Alignment / 3;
        float y = row switch { 0 => top, 1 => top + (bottom - top - total) / 2f, _ => bottom - total };
        // The glyph box sits a little above the line's middle; centre it in the line.
        y += (lineHeight - size) / 2f;
        int first = 0;
        foreach (int end in _lineEnds)
        {
            float width = LineWidth(first, end);
            float x = column switch { 0 => left, 1 => left + (right - left - width) / 2f, _ => right - width };
            for (int p = first; p < end; p++)
            {
                var piece = _pieces[p];
                if (piece.Length > 0 && piece.Color.A > 0f)
                    DrawText(piece.Text, new Vector2(MathF.Round(x), MathF.Round(y)), size, Desktop.Window.Draw.ToRaylib(piece.Color));
                x += piece.Width;
            }
            y += lineHeight;
            first = end;
        }
    }

    /// <summary>A small centred caption (placeholder labels).</summary>
    public void Label(string text, Vector2 centre, float size, Color color)
    {
        float w = Measure(text, size);
        DrawText(text, new Vector2(MathF.Round(centre.X - w / 2f), MathF.Round(centre.Y - size / 2f)), size, color);
    }

    private unsafe void DrawText(ReadOnlySpan<char> text, Vector2 at, float size, Color color)
    {
        Encode(text);
        fixed (byte* utf8 = _utf8) Raylib.DrawTextEx(_font.Font, (sbyte*)utf8, at, size, Spacing(size), color);
    }

    /// <summary>The text as null-terminated UTF-8 in <see cref="_utf8"/>, lone surrogates as U+FFFD as raylib-cs writes them.</summary>
    private void Encode(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
    }

    /// <summary>Summed in double, as the line width always was, so centred lines land on the same pixels.</summary>
    private float LineWidth(int first, int end)
    {
        double width = 0;
        for (int p = first; p < end; p++) width += _pieces[p].Width;
        return (float)width;
    }

    private void Layout(TextBlock block, float size, float maxWidth)
    {
        _pieces.Clear();
        _lineEnds.Clear();
        _lineWidth = 0f;
        for (int r = 0; r < block.Runs.Count; r++)
        {
            var run = block.Runs[r];
            var text = run.Text;
            for (int start = 0; ; )
            {
                int newline = text.IndexOf('\n', start);
                int end = newline < 0 ? text.Length : newline;
                // "\r\n" breaks a line as "\n" does; any other '\r' stays in the text.
                int partEnd = newline >= 0 && end > start && text[end - 1] == '\r' ? end - 1 : end;
                AddWords(text, start, partEnd, run.Color, size, maxWidth);
                if (newline < 0) break;
                Break();
                start = newline + 1;
            }
        }
        _lineEnds.Add(_pieces.Count);
    }

    /// <summary>Words with the spaces after them, so widths add up to the line's.</summary>
    private void AddWords(string text, int from, int to, EngineColor color, float size, float maxWidth)
    {
        int start = from;
        for (int i = from; i < to; i++)
        {
            if (text[i] != ' ') continue;
            while (i + 1 < to && text[i + 1] == ' ') i++;
            AddWord(text, start, i + 1 - start, color, size, maxWidth);
            start = i + 1;
        }
        if (start < to) AddWord(text, start, to - start, color, size, maxWidth);
    }

    private void AddWord(string text, int start, int length, EngineColor color, float size, float maxWidth)
    {
        var word = text.AsSpan(start, length);
        float w = Measure(word, size);
        if (_lineWidth > 0f && _lineWidth + w > maxWidth + 0.5f && word.Trim().Length > 0) Break();
        if (w > maxWidth + 0.5f && maxWidth > size)
        {
            // A word wider than the rect: as many characters as fit on each line.
            int from = 0;
            for (int end = 1; end <= length; end++)
            {
                if (end < length && Measure(word[from..(end + 1)], size) <= maxWidth - _lineWidth) continue;
                float pw = Measure(word[from..end], size);
                AddPiece(new Piece(text, start + from, end - from, color, pw));
                from = end;
                if (end < length) Break();
            }
            return;
        }
        AddPiece(new Piece(text, start, length, color, w));
    }

    private void AddPiece(Piece piece)
    {
        _pieces.Add(piece);
        _lineWidth += piece.Width;
    }

    private void Break()
    {
        _lineEnds.Add(_pieces.Count);
        _lineWidth = 0f;
    }
}
