using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>Small builders for interface panels, pictures, labels and buttons, in design units from the parent's centre.</summary>
public static class UiParts
{
    public static readonly Vector2 DesignSize = new(Util.RESOLUTION_WIDTH, Util.RESOLUTION_HEIGHT);
    public static readonly Color Ink = new(0.25f, 0.2f, 0.15f, 1f);

    /// <summary>A full-design-size rect with no picture.</summary>
    public static SceneObject Panel(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().SizeDelta = DesignSize;
        return o;
    }

    /// <summary>A dim layer wider than the design area that takes every touch under it.</summary>
    public static SceneObject Dim(SceneObject parent, string name = "dim")
    {
        var dim = new SceneObject(name, parent);
        dim.AddComponent<RectTransform>().SizeDelta = DesignSize * 3f;
        dim.AddComponent<Image>().Color = Color.Black.WithAlpha(0.6f);
        return dim;
    }

    public static SceneObject Picture(string name, SceneObject parent, string? sprite, Vector2 at, Vector2 size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = o.AddComponent<Image>();
        if (sprite != null) image.Sprite = PlatformServices.Current.Resources.Load<Sprite>(sprite);
        if (color is { } c) image.Color = c;
        return o;
    }

    public static Text Label(string name, SceneObject parent, string value, Vector2 at, Vector2 size, float fontSize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A custom button with a picture and, when given, a centred label as its first child.</summary>
    public static CustomButton Button(string name, SceneObject parent, string sprite, Vector2 at, Vector2 size,
        string? label = null, float fontSize = 34f, Color? labelColor = null)
    {
        var o = Picture(name, parent, sprite, at, size);
        if (label != null) Label("Text", o, label, Vector2.Zero, size, fontSize, labelColor ?? Color.White);
        return o.AddComponent<CustomButton>();
    }
}
