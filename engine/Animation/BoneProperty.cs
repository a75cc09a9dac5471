namespace Engine.Animation;

/// <summary>What a bone key moves. Position and rotation keys add to the setup pose; scale keys multiply it.</summary>
public enum BoneProperty
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
}
