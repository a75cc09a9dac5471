using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Converts screen pixels (origin lower left) to world units. The default is the design camera: 720 units tall,
/// centred on (640, 360); the rendering module replaces it with the active camera's mapping.
/// </summary>
public sealed class ViewMapping
{
    private readonly ScreenInfo _screen;

    public ViewMapping(ScreenInfo screen)
    {
        _screen = screen;
        ScreenToWorld = DesignScreenToWorld;
        WorldToScreen = DesignWorldToScreen;
    }

    public Func<Vector2, Vector2> ScreenToWorld { get; set; }
    public Func<Vector2, Vector2> WorldToScreen { get; set; }

    public Vector2 DesignScreenToWorld(Vector2 px)
    {
        float h = _screen.Height <= 0 ? 720f : _screen.Height;
        float k = 720f / h;
        return new Vector2(640f + (px.X - _screen.Width / 2f) * k, 360f + (px.Y - h / 2f) * k);
    }

    public Vector2 DesignWorldToScreen(Vector2 world)
    {
        float h = _screen.Height <= 0 ? 720f : _screen.Height;
        float k = h / 720f;
        return new Vector2(_screen.Width / 2f + (world.X - 640f) * k, h / 2f + (world.Y - 360f) * k);
    }
}
