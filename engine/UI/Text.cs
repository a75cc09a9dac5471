using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in its rect: line breaks, one colour and size, and colour mark-up parsed into runs. The backend
/// draws the glyphs; here text is data.
/// </summary>
public sealed class Text : Graphic
{
    [Cloned] private string _value = "";
    [Cloned] private float _fontSize = 32f;
    [Cloned] private TextAlignment _alignment = TextAlignment.MiddleCenter;
    [Cloned] private float _lineSpacing = 1f;
    private string? _parsedValue;
    private Color _parsedColor;
    private IReadOnlyList<TextRun> _runs = Array.Empty<TextRun>();
    private TextBlock? _block;

    public string Value { get => _value; set => _value = value ?? ""; }
    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>The coloured runs of the current text; text outside mark-up takes the text's colour.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!ReferenceEquals(_parsedValue, _value) || _parsedColor != Color)
            {
                _runs = TextMarkup.Parse(_value, Color);
                _parsedValue = _value;
                _parsedColor = Color;
            }
            return _runs;
        }
    }

    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    protected override void AddDraws(DrawCollector collector, Canvas canvas)
    {
        // The block is a value: while nothing in it changed, last frame's serves again.
        var runs = Runs;
        if (_block is not { } block || !ReferenceEquals(block.Source, _value) || !ReferenceEquals(block.Runs, runs)
            || block.FontSize != _fontSize || block.Alignment != _alignment || block.LineSpacing != _lineSpacing)
            _block = block = new TextBlock(_value, runs, _fontSize, _alignment, _lineSpacing);
        collector.Add(new DrawRequest
        {
            Source = this,
            Kind = DrawKind.Text,
            LocalRect = Rect.LocalRect,
            World = Transform.WorldMatrix,
            Color = Color,
            SortingOrder = canvas.SortingOrder,
            Text = block,
        });
    }
}
