namespace Engine.Core;

/// <summary>Anything with a tint that fades and colour tweens can drive (sprites, images, skeletons).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
