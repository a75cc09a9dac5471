using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Moves its content with drags (horizontal by default). Children that take drags themselves pass the
/// begin, drag and end events on here; a press that scrolled ends in no click.
/// </summary>
public sealed class ScrollView : Component, IUiDragBeginReceiver, IUiDragReceiver, IUiDragEndReceiver
{
    [Cloned] private RectTransform? _content;
    [Cloned] private bool _horizontal = true;
    [Cloned] private bool _vertical;
    [Cloned] private bool _isDragging;

    public RectTransform? Content { get => _content; set => _content = value; }
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public bool IsDragging => _isDragging;

    public void OnUiDragBegin(UiPointerEvent e)
    {
        _isDragging = true;
        e.MarkScrolling();
    }

    public void OnUiDrag(UiPointerEvent e)
    {
        if (_content == null || _content.IsDestroyed) return;
        var move = new Vector2(_horizontal ? e.Delta.X : 0f, _vertical ? e.Delta.Y : 0f);
        if (move != Vector2.Zero) _content.AnchoredPosition += move;
    }

    public void OnUiDragEnd(UiPointerEvent e) => _isDragging = false;
}
