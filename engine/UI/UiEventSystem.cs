using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events once per frame, in the UI pointer phase. Press: enter, down. Held:
/// exit/enter as the hover changes, begin-drag after 10 screen pixels, drag in frames with movement.
/// Release: up (to the pressed object), click (released over it, no scroll), end-drag, exit; it comes when the finger
/// lifts, without the frames the input holds a quick touch for the game (<see cref="Engine.Input.InputState.LiftedAt"/>).
/// The hit is the topmost active ray-target graphic: canvases in draw order, later siblings on top.
/// </summary>
public sealed class UiEventSystem : IEngineSystem
{
    public const float DragThresholdPixels = 10f;
    private static readonly FramePhase[] PhaseList = { FramePhase.UiPointer };

    private readonly Runtime _rt;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _layoutWalk = new();
    private UiPointerEvent? _press;
    private readonly UiPointerEvent _pressEvent = new();
    private SceneObject? _hover;
    private SceneObject? _downTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private Vector2 _lastScreen;
    private bool _everPressed;

    private UiEventSystem(Runtime rt) => _rt = rt;

    public static UiEventSystem Of(Runtime runtime) => runtime.GetSystem(rt => new UiEventSystem(rt));

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    /// <summary>The press in progress, if any.</summary>
    public UiPointerEvent? CurrentPress => _press;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        // The per-frame walks over the canvases grow with the list here, not in a later frame.
        _layoutWalk.EnsureCapacity(_canvases.Capacity);
        _topFirst.EnsureCapacity(_canvases.Capacity);
    }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // ---- over-UI queries ----

    /// <summary>True when the pointer's last position is over an active ray-target graphic.</summary>
    public bool IsPointerOverUi()
    {
        var input = _rt.Input;
        if (!_everPressed && input.TouchCount == 0 && input.PointerPosition == Vector2.Zero) return false;
        return Raycast(input.PointerPosition) != null;
    }

    /// <summary>Ids 0 and −1 both mean the one pointer; any other id is no pointer.</summary>
    public bool IsPointerOverUi(int pointerId) => pointerId is 0 or -1 && IsPointerOverUi();

    /// <summary>For game code: the running game's over-UI test (false without any canvas).</summary>
    public static bool PointerOverUi() => Runtime.Current.FindSystem<UiEventSystem>()?.IsPointerOverUi() ?? false;

    public static bool PointerOverUi(int pointerId) =>
        Runtime.Current.FindSystem<UiEventSystem>()?.IsPointerOverUi(pointerId) ?? false;

    // ---- hits ----

    /// <summary>The topmost active ray-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        foreach (var canvas in CanvasesTopFirst())
        {
            var point = canvas.ScreenToCanvasWorld(screen);
            if (TopmostHit(canvas.Owner, point) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The root canvases, topmost first, in one list reused from call to call (a hit test runs every frame of a drag).</summary>
    private List<Canvas> CanvasesTopFirst()
    {
        var list = _topFirst;
        list.Clear();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i] is { IsActiveAndEnabled: true, IsRoot: true } canvas) list.Add(canvas);
        list.Sort(TopFirst);
        return list;
    }

    private readonly List<Canvas> _topFirst = new();

    private static readonly Comparison<Canvas> TopFirst = (a, b) =>
    {
        int c = (b.Mode == CanvasMode.Screen).CompareTo(a.Mode == CanvasMode.Screen);
        if (c == 0) c = b.SortingOrder.CompareTo(a.SortingOrder);
        if (c == 0) c = b.CreationOrder.CompareTo(a.CreationOrder);
        return c;
    };

    /// <summary>
    /// The last hit target in draw order (an object's graphics, then its children's, later siblings on top), found by
    /// walking that order backwards, so a hit test keeps no list that a larger canvas would grow.
    /// </summary>
    private static Graphic? TopmostHit(SceneObject o, Vector2 point)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        var children = o.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (TopmostHit(children[i], point) is { } hit) return hit;
        var components = o.ComponentList;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Hits(point)) return g;
        return null;
    }

    // ---- the frame ----

    public void Run(FramePhase phase)
    {
        // A layout may enable or disable canvases, so the walk goes over a copy.
        _layoutWalk.Clear();
        _layoutWalk.AddRange(_canvases);
        foreach (var canvas in _layoutWalk)
            if (canvas.IsActiveAndEnabled && canvas.IsRoot) canvas.LayoutIfMoved();
        _layoutWalk.Clear();

        var input = _rt.Input;
        var screen = input.PointerPosition;
        if (input.PointerPressed) Press(screen);
        else if (_press != null && input.LiftedAt is { } lifted) Release(lifted);
        else if (_press != null && input.PointerHeld) Hold(screen);
        else if (_press != null && input.PointerReleased) Release(screen);
        _lastScreen = screen;
    }

    private void Press(Vector2 screen)
    {
        _everPressed = true;
        var hit = Raycast(screen);
        // One pointer, one press at a time: the event is reset for each press rather than made anew.
        var e = _pressEvent;
        e.Reset(screen);
        Fill(e, screen, hit, Vector2.Zero);
        _press = e;
        SetHover(Nearest<IUiEnterReceiver, IUiExitReceiver>(hit), e);
        _downTarget = Nearest<IUiDownReceiver>(hit);
        _clickTarget = Nearest<IUiClickReceiver>(hit);
        _dragTarget = Nearest<IUiDragBeginReceiver, IUiDragReceiver, IUiDragEndReceiver>(hit);
        e.PressTarget = _downTarget ?? _clickTarget;
        Send(_downTarget, UiEvent.Down, e);
    }

    private void Hold(Vector2 screen)
    {
        var e = _press!;
        var hit = Raycast(screen);
        var delta = screen - _lastScreen;
        Fill(e, screen, hit, delta);
        SetHover(Nearest<IUiEnterReceiver, IUiExitReceiver>(hit), e);
        if (!e.IsDragging && _dragTarget != null && Vector2.Distance(screen, e.PressScreenPosition) >= DragThresholdPixels)
        {
            e.IsDragging = true;
            Send(_dragTarget, UiEvent.DragBegin, e);
        }
        if (e.IsDragging && delta != Vector2.Zero) Send(_dragTarget, UiEvent.Drag, e);
    }

    private void Release(Vector2 screen)
    {
        var e = _press!;
        var hit = Raycast(screen);
        Fill(e, screen, hit, screen - _lastScreen);
        Send(e.PressTarget, UiEvent.Up, e);
        if (_clickTarget != null && !e.IsScrolling && Nearest<IUiClickReceiver>(hit) == _clickTarget)
            Send(_clickTarget, UiEvent.Click, e);
        if (e.IsDragging) Send(_dragTarget, UiEvent.DragEnd, e);
        e.IsDragging = false;
        SetHover(null, e);
        _press = null;
        _downTarget = _clickTarget = _dragTarget = null;
    }

    private void Fill(UiPointerEvent e, Vector2 screen, Graphic? hit, Vector2 screenDelta)
    {
        e.ScreenPosition = screen;
        e.ScreenDelta = screenDelta;
        e.Position = _rt.View.DesignScreenToWorld(screen);
        e.Delta = screenDelta * (Canvas.Height / Math.Max(1, _rt.Screen.Height));
        e.Hit = hit;
    }

    private void SetHover(SceneObject? next, UiPointerEvent e)
    {
        if (next == _hover) return;
        var previous = _hover;
        _hover = next;
        Send(previous, UiEvent.Exit, e);
        Send(next, UiEvent.Enter, e);
    }

    // ---- receivers ----

    /// <summary>The nearest object from the hit up to its canvas with an active receiver of any of the kinds.</summary>
    private static SceneObject? Nearest<T>(Graphic? hit) => Nearest(hit, c => c is T);

    private static SceneObject? Nearest<T1, T2>(Graphic? hit) => Nearest(hit, c => c is T1 or T2);

    private static SceneObject? Nearest<T1, T2, T3>(Graphic? hit) => Nearest(hit, c => c is T1 or T2 or T3);

    private static SceneObject? Nearest(Graphic? hit, Func<Component, bool> receives)
    {
        if (hit == null) return null;
        for (var o = hit.Owner; o != null; o = o.Parent)
        {
            foreach (var c in o.ComponentList)
                if (c.IsActiveAndEnabled && receives(c)) return o;
            if (o.GetComponent<Canvas>() is { IsRoot: true }) break;
        }
        return null;
    }

    private enum UiEvent { Down, DragBegin, Drag, Up, Click, DragEnd, Exit, Enter }

    private readonly ScratchLists<Component> _receivers = new();

    /// <summary>One event to every active receiver on the target, over a copy of its components (a handler may add some).</summary>
    private void Send(SceneObject? target, UiEvent kind, UiPointerEvent e)
    {
        if (target == null || target.IsDestroyed) return;
        var components = _receivers.Rent();
        components.AddRange(target.ComponentList);
        foreach (var c in components)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case UiEvent.Down: (c as IUiDownReceiver)?.OnUiDown(e); break;
                    case UiEvent.DragBegin: (c as IUiDragBeginReceiver)?.OnUiDragBegin(e); break;
                    case UiEvent.Drag: (c as IUiDragReceiver)?.OnUiDrag(e); break;
                    case UiEvent.Up: (c as IUiUpReceiver)?.OnUiUp(e); break;
                    case UiEvent.Click: (c as IUiClickReceiver)?.OnUiClick(e); break;
                    case UiEvent.DragEnd: (c as IUiDragEndReceiver)?.OnUiDragEnd(e); break;
                    case UiEvent.Exit: (c as IUiExitReceiver)?.OnUiExit(e); break;
                    case UiEvent.Enter: (c as IUiEnterReceiver)?.OnUiEnter(e); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} UI event"); }
        }
        _receivers.Return(components);
    }
}
