using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>A foam piece's contact: the piece and the collider that touched it.</summary>
public sealed class MyEvent
{
    private readonly GameEvent<Foam, Collider> _event = new();

    public void AddListener(Action<Foam, Collider> listener) => _event.AddListener(listener);

    public void RemoveListener(Action<Foam, Collider> listener) => _event.RemoveListener(listener);

    public void Invoke(Foam foam, Collider other) => _event.Invoke(foam, other);
}
