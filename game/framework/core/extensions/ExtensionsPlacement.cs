using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Morvane.Extensions;

public static partial class Extensions
{
    /// <summary>The local position on the stage's plane (its x and y).</summary>
    public static Vector2 LocalPosition2(this Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    /// <summary>Parents the object and sets its local position and scale; a scale of (0, 0) means (1, 1).</summary>
    public static SceneObject SetTransform(this SceneObject obj, Transform? parent, Vector2 localpos = default, Vector2 localScale = default)
    {
        obj.SetParent(parent?.Owner, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(localpos, 0f);
        if (localScale == Vector2.Zero) localScale = Vector2.One;
        obj.Transform.LocalScale = new Vector3(localScale, 1f);
        return obj;
    }

    /// <summary>Places the object and names it; without a name it takes the engine's default object name.</summary>
    public static SceneObject SetObj(this SceneObject obj, Transform? parent, Vector2 localpos = default, Vector2 localScale = default,
        string name = SceneObject.DefaultName)
    {
        obj.SetTransform(parent, localpos, localScale);
        obj.Name = name;
        return obj;
    }

    /// <summary>A copy of the object, placed and named by <see cref="SetObj"/>.</summary>
    public static SceneObject CloneObj(this SceneObject obj, Transform? parent, Vector2 localpos = default, Vector2 localScale = default,
        string name = SceneObject.DefaultName) =>
        SceneObject.Instantiate(obj, parent?.Owner).SetObj(parent, localpos, localScale, name);

    public static SceneObject AddSpriteRenderer(this SceneObject obj, Sprite? sprite, int sortingOrder = 0, Color color = default)
    {
        if (!TryAdd<SpriteRenderer>(obj, "AddComponent fail")) return obj;
        return obj.SetSpriteRenderer(sprite, sortingOrder, color);
    }

    /// <summary>Sets sprite, sorting order and colour of the object's renderer; a colour of (0, 0, 0, 0) means white.</summary>
    public static SceneObject SetSpriteRenderer(this SceneObject obj, Sprite? sprite, int sortingOrder = 0, Color color = default)
    {
        var renderer = obj.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Log.Error("getComponent fail");
            return obj;
        }
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        renderer.Color = color == Color.Clear ? Color.White : color;
        return obj;
    }

    public static SceneObject AddImage(this SceneObject obj, Sprite? sprite, Color color = default, ImageType type = ImageType.Simple)
    {
        if (!TryAdd<Image>(obj, "AddImage fail")) return obj;
        return obj.SetImage(sprite, color == Color.Clear ? Color.White : color, type);
    }

    /// <summary>Sets sprite, colour (taken as given) and type, at the sprite's native size; a filled image starts empty, from the left.</summary>
    public static SceneObject SetImage(this SceneObject obj, Sprite? sprite, Color color, ImageType type)
    {
        var image = obj.GetComponent<Image>();
        if (image == null)
        {
            Log.Error("SetImage() GetComponent error");
            return obj;
        }
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        image.SetNativeSize();
        if (type == ImageType.Filled) image.SetFilled(FillMethod.Horizontal, 0, 0f);
        return obj;
    }

    public static SceneObject AddRectTransform(this SceneObject obj)
    {
        if (!TryAdd<RectTransform>(obj, "AddRectTransform fail")) return obj;
        return obj.SetRectTransform();
    }

    public static SceneObject SetRectTransform(this SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error("SetRectTransform() GetComponent error");
            return obj;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    // kept: the game's own name
    public static SceneObject SetFirstSibling(this SceneObject obj)
    {
        obj.SetAsFirstSibling();
        return obj;
    }

    // kept: the game's own name
    public static SceneObject SetLastSibling(this SceneObject obj)
    {
        obj.SetAsLastSibling();
        return obj;
    }

    /// <summary>
    /// Background, fill and icon children from exactly three sprites at three local positions; the fill
    /// ("gageforeGroundObj") is a horizontal filled image from the left, empty.
    /// </summary>
    public static SceneObject CreateGageBar(this SceneObject obj, IReadOnlyList<Sprite?>? sprites, IReadOnlyList<Vector2> positions)
    {
        if (sprites == null || sprites.Count != 3)
        {
            Log.Error("sprite is null");
            return obj;
        }
        if (positions == null || positions.Count != 3)
            throw new ArgumentException("A gauge bar needs three positions: background, fill and icon.", nameof(positions));
        var parts = new (string Name, ImageType Type)[]
        {
            ("gageBackgroundObj", ImageType.Simple), ("gageforeGroundObj", ImageType.Filled), ("gageiconObj", ImageType.Simple),
        };
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new SceneObject(parts[i].Name, obj).SetObj(obj.Transform, positions[i], Vector2.One, parts[i].Name);
            part.AddImage(sprites[i], Color.White, parts[i].Type);
        }
        return obj;
    }

    /// <summary>One of each per object, as the renderers and layout of a scene object are.</summary>
    private static bool TryAdd<T>(SceneObject obj, string failure) where T : Component, new()
    {
        if (obj.HasComponent<T>())
        {
            Log.Error(failure);
            return false;
        }
        try
        {
            obj.AddComponent<T>();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error(failure);
            return false;
        }
    }
}
