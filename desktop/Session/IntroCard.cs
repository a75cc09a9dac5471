/*
 * Builds the title card as a small tree: a kept root with a canvas, and under it a backdrop, a
 * mascot and two lines of text, each placed by Child. Build neither times nor removes the card.
 * IntroCardHost holds the returned root and destroys it when the intro's seconds are over, which a
 * kept object needs, since a scene change does not take it away.
 */
using System.Numerics;
using DinoFriends;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Session;

/// <summary>
/// The stand-in for the studio's intro video: a title card over everything, kept across scenes, built from
/// ordinary UI so it shows in the draw list (and in screenshots) like any scene.
/// </summary>
public static class IntroCard
{
    public const string ObjectName = "IntroCard";
    private const int CardOrder = 30000;
    private static readonly Color Background = new(0.10f, 0.16f, 0.28f, 1f);
    private static readonly Color Accent = new(0.99f, 0.80f, 0.30f, 1f);

    public static SceneObject Build()
    {
        var root = new SceneObject(ObjectName);
        SceneObject.Keep(root);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CardOrder;

        var backdrop = Child(root, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        backdrop.AddComponent<Image>().Color = Background;

        // Both anchors are the same point, so the size is the plain 220 by 220, centred across and
        // 0.62 of the way along the height.
        var dino = Child(root, "Mascot", new(0.5f, 0.62f), new(0.5f, 0.62f), Vector2.Zero, new(220, 220));
        var mascotEntry = new SpriteEntry("IntroCard/mascot", 220, 220, PlaceholderShape.Star, Accent, new Vector2(0.5f));
        var mascot = new Sprite(null, new Rect(0, 0, 220, 220), new Vector2(110), 1f, "mascot") { PlaceholderColor = Accent };
        // The sprite has no texture; its star shape is known only from the entry marked on it
        // here.
        PlaceholderArt.Mark(mascot, mascotEntry);
        dino.AddComponent<Image>().Sprite = mascot;

        // The anchors span the whole width, so the 0 in the size adds nothing to it and only the
        // 90 sets a height.
        var title = Child(root, "Title", new(0, 0.3f), new(1, 0.3f), Vector2.Zero, new(0, 90)).AddComponent<Text>();
        title.Value = GameInfo.Title;
        title.FontSize = 72;
        title.Color = Color.White;

        var note = Child(root, "Note", new(0, 0.18f), new(1, 0.18f), Vector2.Zero, new(0, 40)).AddComponent<Text>();
        note.Value = "<color=#ffcc4dff>intro video</color> · 인트로 영상 (stand-in)";
        note.FontSize = 30;
        note.Color = new Color(0.85f, 0.88f, 0.95f, 1f);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return o;
    }
}
