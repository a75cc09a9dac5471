using Engine.Core;

namespace Engine.Tests.Tweening;

/// <summary>A stand-in for a filled gauge image.</summary>
public sealed class FillProbe : Component, IFillTarget
{
    public float FillAmount { get; set; }
}
