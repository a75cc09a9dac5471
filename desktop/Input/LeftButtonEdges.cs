using System.Numerics;
using Engine.Input;

namespace Desktop.Input;

/// <summary>
/// The left button's presses and releases, each at the place it happened, from two sources read at each poll: the
/// window library's button state and pointer, which miss a press and release that arrive together and give every
/// edge of a poll the pointer's place at its end, and, where the display has them, the display's notes in order
/// (<see cref="PointerNote"/>): raw presses and releases, which miss nothing but are the whole display's, and the
/// pointer's crossings and moves over the window.
/// <para>
/// With raw events heard, they are the only source of the edges, so no click counts twice. A raw press is the
/// window's when the pointer's last crossing was into the window, whatever the focus (after a minimise and restore
/// the window is entered again), and it is placed where the pointer last was over the window; or when the window's
/// own state shows the button down (then the press was delivered to the window; a press turned away is taken once
/// that state shows it down), placed at the pointer. A release is placed at the window library's pointer, which
/// follows the pointer everywhere while the window holds it from a press to its release (the notes then stop).
/// Without raw events, a change of the state is an edge at the pointer. Raw events that stay silent while the
/// window's state gets two presses of its own are taken as not working, and the state alone is read from then on.
/// </para>
/// </summary>
public sealed class LeftButtonEdges(bool rawHeard)
{
    /// <summary>Presses the window's state showed that no raw press answered, before raw events are given up on.</summary>
    private const int UnansweredPressLimit = 2;

    private bool _down;
    private bool _stateDown;
    private bool _turnedAway;
    private int _unanswered;
    private bool _onWindow;
    private Vector2 _lastOnWindow;

    /// <summary>Whether raw events are read; false once they are given up on.</summary>
    public bool RawHeard { get; private set; } = rawHeard;

    /// <summary>
    /// Adds to <paramref name="into"/> the presses and releases of one poll and where they happened, in window
    /// pixels: <paramref name="notes"/> what the display told since the last poll, in order;
    /// <paramref name="stateDown"/> and <paramref name="pointer"/> the window library's button state and pointer now.
    /// </summary>
    public void Poll(ReadOnlySpan<PointerNote> notes, bool stateDown, Vector2 pointer, List<(PointerEventKind Kind, Vector2 At)> into)
    {
        bool statePressed = stateDown && !_stateDown;
        _stateDown = stateDown;
        if (RawHeard) FromRaw(notes, stateDown, pointer, statePressed, into);
        if (!RawHeard && stateDown != _down) Edge(stateDown, pointer, into);
    }

    private void FromRaw(ReadOnlySpan<PointerNote> notes, bool stateDown, Vector2 pointer, bool statePressed, List<(PointerEventKind, Vector2)> into)
    {
        if (statePressed) _unanswered++;
        foreach (var note in notes)
        {
            switch (note.What)
            {
                case PointerNote.Kind.Enter or PointerNote.Kind.Move or PointerNote.Kind.Leave:
                    _onWindow = note.What != PointerNote.Kind.Leave;
                    _lastOnWindow = note.At;
                    break;
                case PointerNote.Kind.Press:
                    _unanswered = Math.Max(0, _unanswered - 1);
                    if (_down) break;
                    if (_onWindow) Edge(true, _lastOnWindow, into);
                    else if (stateDown) Edge(true, pointer, into);
                    else _turnedAway = true;
                    break;
                case PointerNote.Kind.Release:
                    _turnedAway = false;
                    if (_down) Edge(false, pointer, into);
                    break;
            }
        }
        if (_turnedAway && stateDown && !_down)
        {
            _turnedAway = false;
            Edge(true, pointer, into);
        }
        if (_unanswered >= UnansweredPressLimit) RawHeard = false;
    }

    private void Edge(bool down, Vector2 at, List<(PointerEventKind, Vector2)> into)
    {
        into.Add((down ? PointerEventKind.Press : PointerEventKind.Release, at));
        _down = down;
    }
}
