using System.Numerics;
using Engine.Rendering;

namespace Desktop.Window;

/// <summary>Points of a draw space to the frame's raylib pixels, whose origin is at the top left.</summary>
internal readonly struct FramePixels(RenderView view, int height)
{
    public Vector2 Of(Vector2 point, DrawSpace space)
    {
        var s = view.ToScreen(point, space);
        return new Vector2(s.X, height - s.Y);
    }
}
