using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Activities.Scope;

/// <summary>
/// "ScopeDemo": a dark night picture over a bright day one; the child drags the spotlight to find the star and holds
/// it there while the ring fills. Each find hides the star somewhere new.
/// </summary>
public static class ScopeDemoScene
{
    public const string Name = "ScopeDemo";
    public static readonly Vector2 Start = new(640, 360);
    public static readonly Vector2[] TargetPositions = { new(1000, 520), new(260, 200), new(900, 180) };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = Color.Black;

        var bright = Picture("Bright", "Images/Scope/bright");
        var dark = Picture("Dark", "Images/Scope/dark");
        var target = Picture("Target", "Images/Scope/target");
        target.Transform.Position = new Vector3(TargetPositions[0], 0f);

        var root = new SceneObject("Scope");
        var scope = root.AddComponent<MorvaneScope>();
        scope.EScopeType = MorvaneScope.ScopeType.Type01;
        scope.type01.spriteBlackCircle = Textured("Images/Scope/circle");
        scope.type01.maskOutLine = Textured("Images/Scope/outline");
        scope.type01.maskGage = Textured("Images/Scope/gage");
        scope.common.arrowUpSprite = Textured("Images/Scope/arrow");

        var driver = new SceneObject("ScopeDemoDriver").AddComponent<ScopeDemoDriver>();
        driver.scope = scope;
        driver.bright = bright;
        driver.dark = dark;
        driver.target = target;
    }

    private static SceneObject Picture(string name, string path)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(640, 360, 0f);
        obj.AddSpriteRenderer(PlatformServices.Current.Resources.Load<Sprite>(path));
        return obj;
    }

    /// <summary>Masks and holes need real pixels, so the shapes come from their painted textures.</summary>
    private static Sprite? Textured(string path) =>
        PlatformServices.Current.Resources.Load<Texture2D>(path) is { } texture ? Sprite.FromTexture(texture) : null;
}
