/*
 * Sets up scenes for render tests: sprites and a main camera are placed around the same point,
 * then the host is stepped and its draw list read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

/// <summary>Small builders for render tests: placeholder sprites and renderers by name.</summary>
internal static class SceneKit
{
    /// <summary>
    /// The default x and y are those of DesignCamera, so a sprite made without a position lies
    /// straight ahead of it.
    /// </summary>
    public static SpriteRenderer Sprite(string name, int order, float x = 640, float y = 360, float size = 100,
        SceneObject? parent = null, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Engine.Rendering.Sprite.Placeholder(name, size, size, Color.White);
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        return r;
    }

    public static Camera DesignCamera()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(640, 360, -10);
        cam.IsMain = true;
        return cam;
    }

    public static DrawList Frame(HeadlessHost host)
    {
        // The step comes first, so that LastFrame reflects objects added since the previous one.
        host.Step();
        return RenderSystem.Of(host.Runtime).LastFrame;
    }
}
