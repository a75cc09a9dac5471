/*
 * Wraps one private collider event and passes calls straight to it, so code holding this object
 * can subscribe, test for listeners and raise the event, yet cannot reach or replace the inner
 * one.
 */
using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Framework.Touch;

/// <summary>An event carrying the collider that a character's punch hit.</summary>
public sealed class RayShotEvent
{
    private readonly GameEvent<Collider> _event = new();

    public bool HasListeners => _event.HasListeners;

    public void AddListener(Action<Collider> listener) => _event.AddListener(listener);

    public void RemoveListener(Action<Collider> listener) => _event.RemoveListener(listener);

    public void RemoveAllListeners() => _event.RemoveAllListeners();

    public void Invoke(Collider hit) => _event.Invoke(hit);
}
