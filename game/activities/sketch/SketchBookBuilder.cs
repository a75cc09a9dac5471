using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Activities.Sketch;

/// <summary>Places a sketchbook as the scene editor would: its cover, the shared brush and rubbing sound, and the two pictures below.</summary>
public static class SketchBookBuilder
{
    public const string PaintSoundPath = "Sound/Sketch/eff_sketch_paint";

    /// <summary>
    /// A sketchbook object under <paramref name="parent"/> at its origin, the cover (a readable texture by path) at
    /// <paramref name="coverLocalPos"/>; with both pictures given, the coloured one (entry 0) starts hidden and the
    /// line drawing (entry 1) shown, both at the cover's place and below it.
    /// </summary>
    public static SketchBook_K Place(SceneObject parent, string coverPath, Vector2 coverLocalPos, int coverOrder,
        string? lineDrawingPath = null, string? colouredPath = null)
    {
        var resources = PlatformServices.Current.Resources;
        var cover = resources.Load<Texture2D>(coverPath)
            ?? throw new InvalidOperationException($"The sketchbook cover '{coverPath}' is missing.");
        var book = Place(parent, cover, coverLocalPos, coverOrder);
        var obj = book.Owner;

        if (lineDrawingPath != null && colouredPath != null)
        {
            var coloured = Picture(obj, "Coloured", resources.Load<Sprite>(colouredPath), coverLocalPos, coverOrder - 3, 0f);
            var line = Picture(obj, "LineDrawing", resources.Load<Sprite>(lineDrawingPath), coverLocalPos, coverOrder - 4, 1f);
            book.fadeSuccessImgList.Add(coloured);
            book.fadeSuccessImgList.Add(line);
        }
        return book;
    }

    /// <summary>A sketchbook with a cover the caller made (readable), the shared brush and rubbing sound, and no pictures.</summary>
    public static SketchBook_K Place(SceneObject parent, Texture2D cover, Vector2 coverLocalPos, int coverOrder)
    {
        var obj = new SceneObject("SketchBook", parent);
        var book = obj.AddComponent<SketchBook_K>();
        book.sketchTexture = cover;
        book._sketchLocalPos = coverLocalPos;
        book.sketchOrder = coverOrder;
        book.brushTexture = SketchBrush.Create();
        book.paintSoundClip = PlatformServices.Current.Resources.Load<AudioClip>(PaintSoundPath);
        return book;
    }

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? sprite, Vector2 localPos, int order, float alpha)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(localPos, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        renderer.Color = Color.White.WithAlpha(alpha);
        return renderer;
    }
}
