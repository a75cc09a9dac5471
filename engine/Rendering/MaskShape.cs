using System.Numerics;

namespace Engine.Rendering;

/// <summary>A sprite mask as the backend needs it: the shape, where it is, and the alpha cut-off.</summary>
public sealed record MaskShape(SpriteMask Source, Sprite Sprite, Matrix3x2 World, float AlphaCutoff)
{
    /// <summary>True where the mask's sprite alpha is above its cut-off.</summary>
    public bool Covers(Vector2 world)
    {
        if (!Matrix3x2.Invert(World, out var inverse)) return false;
        return Sprite.AlphaAt(Vector2.Transform(world, inverse)) > AlphaCutoff;
    }
}
