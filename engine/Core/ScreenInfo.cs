namespace Engine.Core;

/// <summary>The output surface in pixels; the design space is fitted into it by the camera.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Aspect => Height == 0 ? 16f / 9f : (float)Width / Height;
}
