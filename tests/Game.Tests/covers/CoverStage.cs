/*
 * Supplies the building blocks the scratch cover tests share: a quiet headless host, a main
 * camera, generated textures, coverings and a home button. Tests call the object builders inside a
 * scene load, and place things in the same coordinates they later use for pointer input.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Harness;
using Morvane;

/// <summary>Headless scenes for the scratch covers, with coverings made in the test; world units are design units.</summary>
public static class CoverStage
{
    public static HeadlessHost Host()
    {
        var (host, _, _) = GameHost.Create();
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput { Listens = false };
        return host;
    }

    public static void Camera()
    {
        var camera = new SceneObject("Main Camera");
        // The camera stands on the design centre; HomeButton subtracts the same point, so both
        // must change together.
        camera.Transform.Position = new Vector3(640, 360, 0);
        camera.AddComponent<Camera>().IsMain = true;
    }

    /// <summary>A picture of one colour (or of the given alpha), with the listed pixels fully transparent.</summary>
    public static Texture2D Texture(int width, int height, byte alpha = 255, params (int X, int Y)[] transparent)
    {
        var t = new Texture2D(width, height, "cover");
        var pixels = t.WritablePixels();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Rgba32(200, 100, 50, alpha);
        // Pixels are stored row by row, so (x, y) is at x + y * width; only alpha drops to 0 while
        // the colour stays.
        foreach (var (x, y) in transparent) pixels[x + y * width] = new Rgba32(200, 100, 50, 0);
        t.Apply();
        return t;
    }

    public static SpriteRenderer Covering(Texture2D texture, Vector2 at, SceneObject? parent = null)
    {
        var obj = new SceneObject("Cover", parent);
        obj.Transform.Position = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Util.instance.ToSprite(texture);
        return renderer;
    }

    public static AudioClip RubSound() => AudioClip.CreatePlaceholder("rub", 0.8f, PlaceholderSound.Tone);

    public static RectTransform HomeButton(Vector2 centre, Vector2 size)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("HomeButton", canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        // Turns a design position into an offset from the canvas centre: (60, 660) becomes (-580,
        // 300).
        rect.AnchoredPosition = centre - new Vector2(640, 360);
        return rect;
    }

    public static int Transparent(Texture2D t)
    {
        int n = 0;
        // Only alpha 0 counts; a half-faded pixel is still covering.
        foreach (var p in t.Pixels) if (p.A == 0) n++;
        return n;
    }
}
