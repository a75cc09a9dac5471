namespace Engine.Core;

/// <summary>Anything with a 0..1 fill amount (filled images, gauges).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
