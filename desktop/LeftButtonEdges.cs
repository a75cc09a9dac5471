using Engine.Input;

namespace Desktop;

/// <summary>
/// The left button's presses and releases, from two sources read at each poll: the window library's button state,
/// which misses a press and release that arrive together, and, where the display has them, the display's raw button
/// events, which miss nothing but are the whole display's. With raw events heard, they are the only source of the
/// edges, so no click counts twice: a raw press is the window's when the window has the focus and the pointer is
/// inside it, or when the window's own state shows the button down (the click that gives a window the focus comes
/// before the focus does: then, too, a raw press turned away is taken once that state shows it down). Without raw
/// events, a change of the state is an edge. Raw events that stay silent while the window's state gets two
/// presses of its own are taken as not working, and the state alone is read from then on.
/// </summary>
public sealed class LeftButtonEdges(bool rawHeard)
{
    /// <summary>Presses the window's state showed that no raw press answered, before raw events are given up on.</summary>
    private const int UnansweredPressLimit = 2;

    private bool _down;
    private bool _stateDown;
    private bool _turnedAway;
    private int _unanswered;

    /// <summary>Whether raw events are read; false once they are given up on.</summary>
    public bool RawHeard { get; private set; } = rawHeard;

    /// <summary>
    /// Adds to <paramref name="into"/> the presses and releases of one poll: <paramref name="raw"/> the raw
    /// presses (true) and releases (false) heard since the last poll, in order; <paramref name="stateDown"/> the
    /// window's button state now; <paramref name="windowHasPointer"/> whether a press now would be the window's.
    /// </summary>
    public void Poll(ReadOnlySpan<bool> raw, bool stateDown, bool windowHasPointer, List<PointerEventKind> into)
    {
        bool statePressed = stateDown && !_stateDown;
        _stateDown = stateDown;
        if (RawHeard) FromRaw(raw, stateDown, windowHasPointer, statePressed, into);
        if (!RawHeard && stateDown != _down) Edge(stateDown, into);
    }

    private void FromRaw(ReadOnlySpan<bool> raw, bool stateDown, bool windowHasPointer, bool statePressed, List<PointerEventKind> into)
    {
        if (statePressed) _unanswered++;
        foreach (bool press in raw)
        {
            if (press)
            {
                _unanswered = Math.Max(0, _unanswered - 1);
                if (_down) continue;
                if (windowHasPointer || stateDown) Edge(true, into);
                else _turnedAway = true;
            }
            else
            {
                _turnedAway = false;
                if (_down) Edge(false, into);
            }
        }
        if (_turnedAway && stateDown && !_down)
        {
            _turnedAway = false;
            Edge(true, into);
        }
        if (_unanswered >= UnansweredPressLimit) RawHeard = false;
    }

    private void Edge(bool down, List<PointerEventKind> into)
    {
        into.Add(down ? PointerEventKind.Press : PointerEventKind.Release);
        _down = down;
    }
}
