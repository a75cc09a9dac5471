using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Collects the events of a step and delivers them after it, in a fixed order: by pair (lower serial, then
/// higher), solid before trigger, then as they happened; side A before side B. Each side reaches its
/// collider's object and, if different, its body's object; a side whose object is gone or inactive is skipped.
/// Events raised while delivering wait for the next step.
/// </summary>
internal sealed class ContactDispatcher
{
    private List<PairEvent> _pending = new();
    private List<PairEvent> _delivering = new();
    // Room for the components of any object the game makes, so a delivery never grows it.
    private readonly List<Component> _scratch = new(16);
    private long _sequence;

    /// <summary>Room for a step's events in a world of this many colliders (an enter and a stay for each of two pairs).</summary>
    public void Reserve(int colliders)
    {
        _pending.EnsureCapacity(4 * colliders);
        _delivering.EnsureCapacity(4 * colliders);
    }

    public void Add(ColliderPair pair, PairEventKind kind) =>
        _pending.Add(new PairEvent(pair, BodyObject(pair.A), BodyObject(pair.B), kind, _sequence++));

    private static SceneObject? BodyObject(Collider c)
    {
        var body = c.AttachedBody;
        return body != null && !body.IsDestroyed && body.Owner != c.Owner ? body.Owner : null;
    }

    public void Deliver()
    {
        (_delivering, _pending) = (_pending, _delivering);
        _delivering.Sort(static (x, y) =>
        {
            int c = x.Pair.A.Serial.CompareTo(y.Pair.A.Serial);
            if (c == 0) c = x.Pair.B.Serial.CompareTo(y.Pair.B.Serial);
            if (c == 0) c = x.IsTrigger.CompareTo(y.IsTrigger);
            return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
        });
        foreach (var e in _delivering)
        {
            DeliverSide(e.Pair.A, e.BodyOfA, e.Pair.B, e.Kind);
            DeliverSide(e.Pair.B, e.BodyOfB, e.Pair.A, e.Kind);
        }
        _delivering.Clear();
    }

    private void DeliverSide(Collider self, SceneObject? bodyObject, Collider other, PairEventKind kind)
    {
        DeliverTo(self.Owner, other, kind);
        if (bodyObject != null) DeliverTo(bodyObject, other, kind);
    }

    private void DeliverTo(SceneObject target, Collider other, PairEventKind kind)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        _scratch.Clear();
        _scratch.AddRange(target.Components);
        foreach (var c in _scratch)
        {
            if (c.IsDestroyed || c.IsRemoved) continue;
            // Guarded in place: a closure and a message per receiver would be made for every contact.
            try
            {
                if (c is IContactReceiver contact && kind < PairEventKind.TriggerEnter) Call(contact, other, kind);
                else if (c is ITriggerReceiver trigger && kind >= PairEventKind.TriggerEnter) Call(trigger, other, kind);
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{kind}"); }
        }
        // Emptied after use, so the list holds no component of a scene that has since been left.
        _scratch.Clear();
    }

    private static void Call(IContactReceiver r, Collider other, PairEventKind kind)
    {
        switch (kind)
        {
            case PairEventKind.ContactBegin: r.OnContactBegin(other); break;
            case PairEventKind.ContactStay: r.OnContactStay(other); break;
            default: r.OnContactEnd(other); break;
        }
    }

    private static void Call(ITriggerReceiver r, Collider other, PairEventKind kind)
    {
        switch (kind)
        {
            case PairEventKind.TriggerEnter: r.OnTriggerEnter(other); break;
            case PairEventKind.TriggerStay: r.OnTriggerStay(other); break;
            default: r.OnTriggerExit(other); break;
        }
    }
}
