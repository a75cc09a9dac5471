using Engine.Core;

namespace Engine.Tests.Tweening;

/// <summary>A stand-in for a sprite's tint.</summary>
public sealed class TintProbe : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
