using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// One contact or trigger event waiting for dispatch. The body objects are taken when the event happens, so an
/// end still reaches the body a collider had when it left.
/// </summary>
internal readonly record struct PairEvent(ColliderPair Pair, SceneObject? BodyOfA, SceneObject? BodyOfB, PairEventKind Kind, long Sequence)
{
    public bool IsTrigger => Kind >= PairEventKind.TriggerEnter;
}
