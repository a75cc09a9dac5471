/*
 * Builds a small object tree in code: a root with a 1280 by 720 rectangle and one child carrying
 * the picture, handed back by its root.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Framework.Core;

/// <summary>"Blind": a full-screen black image, large enough to cover views wider than the design space.</summary>
public static class BlindTemplate
{
    public const string Path = "Blind";

    public static SceneObject Build()
    {
        var root = new SceneObject("Blind");
        var rect = root.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = new Vector2(1280, 720);
        var imageObj = new SceneObject("BlindImage", root);
        var imageRect = imageObj.AddComponent<RectTransform>();
        // 3840 by 2160; centred on the root, it overhangs by 1280 at each side and 720 above and
        // below.
        imageRect.SizeDelta = new Vector2(1280 * 3, 720 * 3);
        var image = imageObj.AddComponent<Image>();
        image.Sprite = Sprite.Placeholder("Blind", 4, 4, Color.White);
        image.Color = Color.Black;
        // Keeps the cover out of pointer hit tests, so it hides the UI beneath without blocking
        // its input.
        image.RaycastTarget = false;
        return root;
    }
}
