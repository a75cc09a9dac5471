namespace Engine.Animation;

/// <summary>One bone of the setup pose, relative to its parent (-1 for the root). Rotation in degrees.</summary>
public sealed record BoneData(string Name, int Index, int Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY)
{
    public float Setup(BoneProperty property) => property switch
    {
        BoneProperty.X => X,
        BoneProperty.Y => Y,
        BoneProperty.Rotation => Rotation,
        BoneProperty.ScaleX => ScaleX,
        _ => ScaleY,
    };
}
