using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Pointer events on colliders, once per frame before the per-frame hooks. The press picks one collider (the
/// top-most under it, triggers included); only that one gets drag on the later held frames and up at the
/// release, wherever the pointer is then. Enter and exit follow the top-most collider under the held pointer.
/// </summary>
internal sealed class ColliderPointer
{
    private readonly Runtime _runtime;
    private readonly PhysicsWorld _world;
    // Room for the components of any object the game makes, so a press never grows it.
    private readonly List<Component> _scratch = new(16);
    private Collider? _pressed;
    private Collider? _hovered;

    public ColliderPointer(Runtime runtime, PhysicsWorld world)
    {
        _runtime = runtime;
        _world = world;
    }

    public Collider? Pressed => _pressed;

    public void Run()
    {
        var input = _runtime.Input;
        if (!input.PointerPressed && !input.PointerHeld && !input.PointerReleased && _hovered == null && _pressed == null) return;
        var at = _runtime.View.ScreenToWorld(input.PointerPosition);
        if (input.PointerPressed)
        {
            var hit = _world.ColliderAt(at);
            Hover(hit);
            _pressed = hit;
            if (hit != null) Send(hit, static r => r.OnPointerDown(), "OnPointerDown");
        }
        else if (input.PointerHeld)
        {
            Hover(_world.ColliderAt(at));
            if (_pressed != null) Send(_pressed, static r => r.OnPointerDrag(), "OnPointerDrag");
        }
        if (input.PointerReleased || !input.PointerHeld)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed != null && input.PointerReleased) Send(pressed, static r => r.OnPointerUp(), "OnPointerUp");
            Hover(null);
        }
    }

    private void Hover(Collider? now)
    {
        if (now == _hovered) return;
        var before = _hovered;
        _hovered = now;
        if (before != null) Send(before, static r => r.OnPointerExit(), "OnPointerExit");
        if (now != null) Send(now, static r => r.OnPointerEnter(), "OnPointerEnter");
    }

    private void Send(Collider target, Action<IColliderPointerReceiver> call, string what)
    {
        var o = target.Owner;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        _scratch.Clear();
        _scratch.AddRange(o.Components);
        foreach (var c in _scratch)
            if (c is IColliderPointerReceiver r && !c.IsDestroyed && !c.IsRemoved)
            {
                try { call(r); }
                catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what}"); }
            }
        // Emptied after use, so the list holds no component of a scene that has since been left.
        _scratch.Clear();
    }

}
