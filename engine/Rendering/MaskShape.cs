using System.Numerics;

namespace Engine.Rendering;

/// <summary>A sprite mask as the backend needs it: the shape, where it is, and the alpha cut-off.</summary>
public sealed record MaskShape(SpriteMask Source, Sprite Sprite, Matrix3x2 World, float AlphaCutoff)
{
    public Sprite Sprite { get; private set; } = Sprite;
    public Matrix3x2 World { get; private set; } = World;
    public float AlphaCutoff { get; private set; } = AlphaCutoff;

    /// <summary>The frame's own shape follows its mask in place; a one-off query gets shapes of its own.</summary>
    internal void Follow(Sprite sprite, Matrix3x2 world, float alphaCutoff)
    {
        Sprite = sprite;
        World = world;
        AlphaCutoff = alphaCutoff;
    }

    /// <summary>True where the mask's sprite alpha is above its cut-off.</summary>
    public bool Covers(Vector2 world)
    {
        if (!Matrix3x2.Invert(World, out var inverse)) return false;
        return Sprite.AlphaAt(Vector2.Transform(world, inverse)) > AlphaCutoff;
    }
}
