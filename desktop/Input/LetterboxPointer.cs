using System.Numerics;
using Engine.Input;

namespace Desktop.Input;

/// <summary>
/// The mouse, in window pixels, as the engine's touch in the letterboxed picture. A press in the black bars is no
/// touch at all: it, its moves and its release are dropped, as a hand resting on a tablet's bezel touches nothing.
/// A touch that starts in the picture and leaves it goes on at the picture's edge, as a finger leaving a phone's
/// screen does, and its release there ends it.
/// </summary>
public sealed class LetterboxPointer
{
    private bool _pressOutside;

    /// <summary>The event the engine gets for a mouse event, or null when it is dropped.</summary>
    public RawPointerEvent? Translate(Letterbox letterbox, PointerEventKind kind, Vector2 window)
    {
        switch (kind)
        {
            case PointerEventKind.Press when !letterbox.InsideScreen(window):
                _pressOutside = true;
                return null;
            case PointerEventKind.Release when _pressOutside:
                _pressOutside = false;
                return null;
            case PointerEventKind.Move when _pressOutside:
                return null;
            case PointerEventKind.Press or PointerEventKind.Release or PointerEventKind.Move:
                return new RawPointerEvent(kind, letterbox.WindowToScreenClamped(window));
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "The mouse makes presses, releases and moves only.");
        }
    }
}
