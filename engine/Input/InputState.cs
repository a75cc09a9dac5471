using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One pointer (also touch 0) and the back key, sampled once per frame. Device events queue between frames;
/// a sample takes at most one edge, so a press and a release between two frames land in two frames, and what moves
/// the pointer after that edge waits for the next sample too, so the edge's frame shows where it happened.
/// Held is true from the press frame up to the frame before the release, and a release waits for at least
/// <see cref="FramesHeldBeforeRelease"/> frames held after its press's.
/// <para>
/// The game never falls behind the finger: when a sample could start a touch and more than one press waits, the
/// latest wins, and the touches before it that the game has not seen are dropped with their moves (the touch in
/// progress ends first, with its release and its held frames). So a press is seen at most a touch's own frames
/// (<see cref="FramesHeldBeforeRelease"/> + 2) after it came, however many came before it, and touches that come
/// no faster than that each count at once.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly List<RawPointerEvent> _events = new();
    private bool _down;
    private bool _backDown;
    private Vector2 _position;
    private Vector2 _previousPosition;

    public bool PointerPressed { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Screen pixels, origin at the lower left.</summary>
    public Vector2 PointerPosition => _position;
    public Vector2 PointerDelta => _position - _previousPosition;

    /// <summary>
    /// Where the finger left the screen while its release waits for the frames a touch is held at least (the
    /// pointer reads held meanwhile), else null. The interface, which reads no held frames, takes the release from
    /// here at once, so only the game's own touches pay for the hold.
    /// </summary>
    public Vector2? LiftedAt { get; private set; }

    public bool BackPressed { get; private set; }
    public bool BackReleased { get; private set; }
    public bool BackHeld => _backDown;

    /// <summary>
    /// The frames a touch is held at least between its press frame and its release frame; what follows a release
    /// waits with it. 0 (a test host's) gives the game a touch of two frames. The desktop player sets 2, the least a
    /// finger's touch has, so that a click shorter than a frame reaches a game as a tap: one that reads only a held
    /// touch (a xylophone key sounds from a touch's second frame) or shows it pressed before the release (the drum's
    /// pressed look comes a frame after it sees the touch held).
    /// </summary>
    public int FramesHeldBeforeRelease { get; set; }

    /// <summary>Samples since the pointer went down, its press's own counted as 0.</summary>
    private int _samplesDown;

    /// <summary>Stored for the game; with one pointer it changes nothing.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "There is no such touch.");
        var phase = PointerPressed ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, _position, phase);
    }

    /// <summary>Feeds a device event; it takes effect at the next sample.</summary>
    public void Push(RawPointerEvent e) => _events.Add(e);

    public void PushMove(Vector2 screen) => Push(new RawPointerEvent(PointerEventKind.Move, screen));
    public void PushPress(Vector2 screen) => Push(new RawPointerEvent(PointerEventKind.Press, screen));
    public void PushRelease(Vector2 screen) => Push(new RawPointerEvent(PointerEventKind.Release, screen));
    public void PushBackDown() => Push(new RawPointerEvent(PointerEventKind.BackDown, _position));
    public void PushBackUp() => Push(new RawPointerEvent(PointerEventKind.BackUp, _position));

    public int QueuedEvents => _events.Count;

    internal void Sample()
    {
        _previousPosition = _position;
        PointerPressed = PointerReleased = BackPressed = BackReleased = false;
        LiftedAt = null;
        if (_down) _samplesDown++;
        DropOvertakenTouches();
        int taken = 0;
        for (; taken < _events.Count; taken++)
        {
            var e = _events[taken];
            bool edge = e.Kind switch
            {
                PointerEventKind.Press => !_down,
                PointerEventKind.Release => _down,
                PointerEventKind.BackDown => !_backDown,
                PointerEventKind.BackUp => _backDown,
                _ => false,
            };
            bool movesPointer = IsPointerEvent(e.Kind);
            if ((edge || movesPointer) && (PointerPressed || PointerReleased || BackPressed || BackReleased)) break;
            if (edge && e.Kind == PointerEventKind.Release && _samplesDown <= FramesHeldBeforeRelease)
            {
                LiftedAt = e.Position;
                break;
            }
            if (movesPointer) _position = e.Position;
            if (!edge) continue;
            switch (e.Kind)
            {
                case PointerEventKind.Press: _down = true; PointerPressed = true; _samplesDown = 0; break;
                case PointerEventKind.Release: _down = false; PointerReleased = true; break;
                case PointerEventKind.BackDown: _backDown = true; BackPressed = true; break;
                case PointerEventKind.BackUp: _backDown = false; BackReleased = true; break;
            }
        }
        _events.RemoveRange(0, taken);
        PointerHeld = _down;
    }

    /// <summary>
    /// Of the presses waiting after the touch in progress (all of them while the pointer is up), keeps the latest
    /// and drops the pointer's events before it; the back key's are kept in their order.
    /// </summary>
    private void DropOvertakenTouches()
    {
        int from = 0;
        if (_down)
        {
            while (from < _events.Count && _events[from].Kind != PointerEventKind.Release) from++;
            if (++from >= _events.Count) return;
        }
        int latest = _events.Count - 1;
        while (latest > from && _events[latest].Kind != PointerEventKind.Press) latest--;
        if (latest <= from) return;
        int kept = from;
        for (int i = from; i < _events.Count; i++)
            if (i >= latest || !IsPointerEvent(_events[i].Kind)) _events[kept++] = _events[i];
        _events.RemoveRange(kept, _events.Count - kept);
    }

    private static bool IsPointerEvent(PointerEventKind kind) =>
        kind is PointerEventKind.Move or PointerEventKind.Press or PointerEventKind.Release;
}
