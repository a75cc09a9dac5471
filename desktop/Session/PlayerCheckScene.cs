/*
 * Lays out a fixed test picture when the scene registered under Name is built. Build works through
 * groups, each at its own coordinates: loaded and placeholder sprites, a shared gradient, a mask,
 * a stencil pair, a skeleton and last a canvas with UI. World sprites go through the Sprite
 * helper, placeholders through Placeholder first, and UI children through Ui. Build reads
 * PlatformServices.Current and Runtime.Current, so both must be set up before the scene is built.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.Session;

/// <summary>
/// A scene of the player's own that shows one of everything the backend draws (sprites tinted, turned and
/// mirrored, placeholder shapes, fills, a CPU picture, masks inside and out, a stencil, a posed skeleton, text
/// with colour runs), for looking at the backend with <c>--scene PlayerCheck</c>.
/// </summary>
public static class PlayerCheckScene
{
    public const string Name = "PlayerCheck";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build()
    {
        var resources = PlatformServices.Current.Resources;
        var row = 560f;
        int i = 0;
        // The index moves on with each picture, giving x = 120, 260 and 400. A picture that does
        // not load still takes its place, as an object named "missing" with no sprite.
        foreach (var path in new[] { "Images/twinkle", "Images/blingbling", "Images/x_1" })
            Sprite(resources.Load<Sprite>(path), new(120 + 140 * i++, row), order: 1);
        var shapes = Enum.GetValues<PlaceholderShape>();
        // Goes over the enum itself, so a shape added to it appears here without a change: x is
        // 530 for the first, 630 for the second, and so on.
        for (int s = 0; s < shapes.Length; s++)
            Placeholder(new SpriteEntry($"Check/{shapes[s]}", 90, 70, shapes[s], AssetManifest.ColorOf(shapes[s].ToString()), new Vector2(0.5f)),
                new(530 + 100 * s, row));
        // The symbols that buttons carry.
        var symbols = Enum.GetValues<PlaceholderSymbol>().Where(s => s != PlaceholderSymbol.None).ToArray();
        for (int s = 0; s < symbols.Length; s++)
        {
            var name = symbols[s].ToString();
            Placeholder(new SpriteEntry($"Check/{name}", 90, 90, PlaceholderShape.Ellipse, AssetManifest.ColorOf(name), new Vector2(0.5f)) { Symbol = symbols[s] },
                new(820 + 110 * s, 80));
        }

        // Tint, alpha, turn and mirror over one CPU picture.
        var picture = Gradient();
        // The three sprites share one texture and one height, so what differs between them comes
        // from the renderer's settings alone.
        var tinted = Sprite(Engine.Rendering.Sprite.FromTexture(picture), new(120, 400), order: 2);
        tinted.Color = new Color(1f, 0.6f, 0.6f, 0.7f);
        var turned = Sprite(Engine.Rendering.Sprite.FromTexture(picture), new(260, 400), order: 2);
        turned.Transform.LocalRotation = 30f;
        var mirrored = Sprite(Engine.Rendering.Sprite.FromTexture(picture), new(400, 400), order: 2);
        mirrored.FlipX = true;

        // A mask: one square seen inside the circle, one outside it.
        var mask = new SceneObject("Mask").AddComponent<SpriteMask>();
        mask.Transform.Position = new Vector3(600, 400, 0);
        mask.Sprite = resources.Load<Sprite>("Images/x_1");
        var maskTexture = resources.Load<Texture2D>("Images/x_1")!;
        mask.Sprite = Engine.Rendering.Sprite.FromTexture(maskTexture);
        // This square and the strip below share the mask's centre, so the mask alone decides which
        // parts of each are seen.
        var inside = Sprite(Engine.Rendering.Sprite.Placeholder("inside", 100, 100, new Color(0.3f, 0.8f, 0.4f)), new(600, 400), order: 3);
        inside.MaskInteraction = MaskInteraction.VisibleInside;
        var outside = Sprite(Engine.Rendering.Sprite.Placeholder("outside", 120, 40, new Color(0.9f, 0.4f, 0.2f)), new(600, 400), order: 4);
        outside.MaskInteraction = MaskInteraction.VisibleOutside;

        // A stencil: a diamond marks, a stripe shows only on it.
        var materials = RenderSystem.Of(Runtime.Current).Materials;
        // The marks must be in the stencil before the stripe is tested against them. Writer and
        // reader both have order 5, so SortingOrder does not tell them apart; keep the writer
        // created first.
        var writer = Sprite(Engine.Rendering.Sprite.FromTexture(resources.Load<Texture2D>("Images/blingbling")!), new(780, 400), order: 5);
        writer.Material = materials.Register("Check/StencilWrite", MaterialKind.StencilWrite, 0.5f);
        var reader = Sprite(Engine.Rendering.Sprite.Placeholder("reader", 160, 30, new Color(0.2f, 0.4f, 1f)), new(780, 400), order: 5);
        reader.Material = materials.Register("Check/StencilInside", MaterialKind.StencilInside);

        // A posed skeleton, mirrored, nodding.
        var data = new SkeletonDataBuilder("checkdino") { DefaultColor = new Color(0.5f, 0.75f, 0.3f) }
            .Bone("root").Bone("head", "root", 60, 70)
            .Part("body", "root", 140, 70, y: 35).Part("head", "head", 60, 45, new Color(0.6f, 0.85f, 0.35f))
            .Animation("nod", 1f, a => a.Key("head", 0f, BoneProperty.Rotation, 0f).Key("head", 0.5f, BoneProperty.Rotation, 25f).Key("head", 1f, BoneProperty.Rotation, 0f))
            .Build();
        var dino = Skeleton.Create(data, "Dino");
        dino.Transform.Position = new Vector3(1000, 360, 0);
        // The head bone is set off to one side of the root, so the mirror shows in which side the
        // head is on.
        dino.FlipX = true;
        dino.SortingOrder = 6;
        // The name must match the animation built above. Its keys turn the head 0, 25 and 0 at
        // times 0, 0.5 and 1, so it ends in the pose it began with and can repeat without a jump.
        dino.Tracks.Set(0, "nod", true);

        // UI: fills and text.
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var bar = Ui(canvasObject, "Bar", new(200, 200), new(300, 40)).AddComponent<Image>();
        bar.Color = new Color(1f, 0.8f, 0.2f);
        // Filled to 0.65 of its width: 195 of the 300.
        bar.SetFilled(FillMethod.Horizontal, 0, 0.65f);
        var ring = Ui(canvasObject, "Ring", new(420, 200), new(120, 120)).AddComponent<Image>();
        ring.Sprite = resources.Load<Sprite>("Images/x_1");
        // 0.7 of the full turn is 252 degrees, which leaves a gap of 108.
        ring.SetFilled(FillMethod.Radial360, 2, 0.7f);
        var raw = Ui(canvasObject, "Raw", new(560, 200), new(100, 100)).AddComponent<RawImage>();
        // The same picture as the sprites above, here through the UI: 100 by 60 pixels in a square
        // rect, so its proportions change.
        raw.Texture = picture;
        var text = Ui(canvasObject, "Text", new(900, 150), new(560, 160)).AddComponent<Text>();
        text.FontSize = 30;
        text.Alignment = TextAlignment.UpperLeft;
        // One value tries Korean glyphs, two colour runs, a wrap within the 560 width and a forced
        // line break.
        text.Value = "공룡 친구들 <color=#ff6666ff>빨강</color> and <color=#66ccffff>blue</color> runs; a long line wraps at the rect's width.\n둘째 줄";
    }

    /// <summary>A placeholder of the entry as the asset loader makes one.</summary>
    private static void Placeholder(SpriteEntry entry, Vector2 at)
    {
        var name = entry.Label;
        // The entry's pivot is a fraction and the sprite's is in pixels: 0.5 of a 90 by 70 entry
        // becomes (45, 35).
        var sprite = new Sprite(null, new Rect(0, 0, entry.Width, entry.Height), entry.Pivot * new Vector2(entry.Width, entry.Height), 1f, name)
        {
            PlaceholderColor = entry.Color,
        };
        // The sprite itself holds only size, pivot, name and colour; the entry's shape and symbol
        // reach it through this mark.
        PlaceholderArt.Mark(sprite, entry);
        Sprite(sprite, at, order: 1);
    }

    /// <summary>
    /// Shares its name with the sprite type, which is why calls to the type's static methods in
    /// this class spell out Engine.Rendering.Sprite.
    /// </summary>
    private static SpriteRenderer Sprite(Sprite? sprite, Vector2 at, int order)
    {
        var r = new SceneObject(sprite?.Name ?? "missing").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Transform.Position = new Vector3(at, 0);
        return r;
    }

    private static SceneObject Ui(SceneObject canvas, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(canvas, keepWorld: false);
        var rect = o.AddComponent<RectTransform>();
        // Anchored at the parent's zero corner, so the position is an offset from there and the
        // size delta is the whole size.
        rect.Anchor = Vector2.Zero;
        rect.AnchoredPosition = at;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>A picture whose left, right, top and bottom differ, so turns and mirrors show.</summary>
    private static Texture2D Gradient()
    {
        var t = new Texture2D(100, 60, "gradient");
        // The left 20 columns are white; beyond them red grows with x and green with y. Pixel (20,
        // 0) is (0.2, 0, 0.5) and pixel (50, 30) is (0.5, 0.5, 0.5), so no two edges look alike.
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 100; x++)
                t.SetPixel(x, y, x < 20 ? Color.White : new Color(x / 100f, y / 60f, 0.5f));
        t.Apply();
        return t;
    }
}
