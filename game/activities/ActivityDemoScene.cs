using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Activities;

/// <summary>The pieces an activity's demo scene is built from: the design camera and sprites placed in world space.</summary>
public static class ActivityDemoScene
{
    /// <summary>The main camera over the design area's centre, clearing to the colour given.</summary>
    public static Camera MainCamera(Color background)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = background;
        return cam;
    }

    /// <summary>The object at the world position, drawing the packed sprite at the path in the order given.</summary>
    public static SceneObject PlaceSprite(SceneObject obj, string path, Vector2 position, int order)
    {
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddSpriteRenderer(PlatformServices.Current.Resources.Load<Sprite>(path), order);
        return obj;
    }
}
