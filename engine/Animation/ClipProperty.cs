namespace Engine.Animation;

/// <summary>What a clip curve moves. Position and rotation are offsets from the pose at state entry; scale is a factor of it.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
}
