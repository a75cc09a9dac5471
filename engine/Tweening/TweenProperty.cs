namespace Engine.Tweening;

/// <summary>What a property tween reads and writes.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a callback or an empty span inside a sequence.</summary>
    None,
    LocalPosition,
    WorldPosition,
    LocalX,
    LocalY,
    LocalScale,
    ScaleX,
    ScaleY,
    Rotation,
    Color,
    Alpha,
    Fill,
    Float,
    JumpLocal,
    JumpWorld,
    PunchPosition,
    PunchScale,
    ShakePosition,
    ShakeScale,
}
