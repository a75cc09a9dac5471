using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One pointer (also touch 0) and the back key, sampled once per frame. Device events queue between frames;
/// a sample takes at most one edge, so a press and a release between two frames land in two frames, and what moves
/// the pointer after that edge waits for the next sample too, so the edge's frame shows where it happened.
/// Held is true from the press frame up to the frame before the release, and a release waits for at least
/// <see cref="FramesHeldBeforeRelease"/> frames held after its press's.
/// </summary>
public sealed class InputState
{
    private readonly Queue<RawPointerEvent> _events = new();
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
    public void Push(RawPointerEvent e) => _events.Enqueue(e);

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
        if (_down) _samplesDown++;
        while (_events.Count > 0)
        {
            var e = _events.Peek();
            bool edge = e.Kind switch
            {
                PointerEventKind.Press => !_down,
                PointerEventKind.Release => _down,
                PointerEventKind.BackDown => !_backDown,
                PointerEventKind.BackUp => _backDown,
                _ => false,
            };
            bool movesPointer = e.Kind is PointerEventKind.Move or PointerEventKind.Press or PointerEventKind.Release;
            if ((edge || movesPointer) && (PointerPressed || PointerReleased || BackPressed || BackReleased)) break;
            if (edge && e.Kind == PointerEventKind.Release && _samplesDown <= FramesHeldBeforeRelease) break;
            _events.Dequeue();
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
        PointerHeld = _down;
    }
}
