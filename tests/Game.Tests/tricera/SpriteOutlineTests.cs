/*
 * Checks that SpriteOutline traces a placeholder's shape, shares the result between like sprites
 * and builds colliders from it. Placeholder makes sprites without a texture, and
 * TracedFromTheShape works out the expected points on its own path. Assert.Equal then compares the
 * points, while Assert.Same and Assert.NotSame compare references, which is what shows whether an
 * outline is shared.
 */
using System.Numerics;
using DinoFriends.Chapters.Tricera;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

public class SpriteOutlineTests
{
    private static readonly Color Stone = new(0.62f, 0.58f, 0.54f);

    /// <summary>A placeholder sprite as a load makes it: no texture, marked with its manifest entry.</summary>
    private static Sprite Placeholder(PlaceholderShape shape, int w, int h, Color colour, string name = "obstacle")
    {
        var entry = new SpriteEntry("Images/Test/" + name, w, h, shape, colour, new Vector2(0.5f));
        var sprite = new Sprite(null, new Rect(0, 0, w, h), new Vector2(w / 2f, h / 2f), 1f, name);
        // The mark links the texture-less sprite to its shape; the unmarked sprite in the last
        // test gets only its rectangle.
        PlaceholderArt.Mark(sprite, entry);
        return sprite;
    }

    /// <summary>The shape itself, pixel centre by pixel centre, traced without any sharing.</summary>
    private static Vector2[] TracedFromTheShape(PlaceholderShape shape, int w, int h, float threshold = OutlineTracer.DefaultThreshold)
    {
        var polygon = PlaceholderOutline.Points(shape, w, h);
        // Rows lie one after another, so pixel (x, y) is at x + y * w; pixels outside the polygon
        // keep alpha 0.
        var alpha = new byte[w * h];
        // Sampling is at pixel centres in 0 to 1 coordinates: with w = 300, column 0 is tested at
        // 0.5 / 300.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (PlaceholderOutline.Covers(polygon, new Vector2((x + 0.5f) / w, (y + 0.5f) / h))) alpha[x + y * w] = 255;
        return OutlineTracer.Trace(new AlphaGrid(w, h, alpha), threshold);
    }

    public static TheoryData<PlaceholderShape, int, int> Shapes => new()
    {
        { PlaceholderShape.Ellipse, 300, 260 },
        { PlaceholderShape.Star, 300, 260 },
        { PlaceholderShape.Triangle, 260, 460 },
        { PlaceholderShape.Diamond, 131, 77 },
        { PlaceholderShape.RoundRect, 90, 40 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_placeholder_shares_the_outline_its_shape_traces_to_and_a_second_sprite_of_it_gets_the_same(PlaceholderShape shape, int w, int h)
    {
        var first = Placeholder(shape, w, h, Stone);
        var shared = SpriteOutline.Outline(first);

        Assert.Equal(TracedFromTheShape(shape, w, h), shared);
        // Another load's sprite of the same shape and size, in another colour of the same opacity.
        var again = Placeholder(shape, w, h, new Color(0.4f, 0.37f, 0.33f), "obstacle_cracked");
        // A fresh array with equal points would fail here, so neither the name nor the colour may
        // separate the two sprites.
        Assert.Same(shared, SpriteOutline.Outline(again));
        Assert.Same(shared, SpriteOutline.Outline(first));
    }

    [Fact]
    public void Another_size_threshold_or_opacity_is_an_outline_of_its_own()
    {
        var shared = SpriteOutline.Outline(Placeholder(PlaceholderShape.Ellipse, 300, 260, Stone))!;

        var wider = SpriteOutline.Outline(Placeholder(PlaceholderShape.Ellipse, 320, 260, Stone))!;
        Assert.NotSame(shared, wider);
        Assert.Equal(TracedFromTheShape(PlaceholderShape.Ellipse, 320, 260), wider);

        var firmer = SpriteOutline.Outline(Placeholder(PlaceholderShape.Ellipse, 300, 260, Stone), threshold: 0.9f);
        Assert.NotSame(shared, firmer);
        Assert.Equal(TracedFromTheShape(PlaceholderShape.Ellipse, 300, 260, 0.9f), firmer);

        // A see-through placeholder (alpha 0x80) is solid above a quarter and nothing above three quarters.
        var glass = Stone.WithAlpha(128 / 255f);
        // Alpha 128 / 255 is about 0.502, above the default threshold, so the points match. Only
        // their values are compared; whether the array is shared is left open.
        Assert.Equal(shared, SpriteOutline.Outline(Placeholder(PlaceholderShape.Ellipse, 300, 260, glass)));
        // At 0.75 no pixel is solid, and the result is an empty outline rather than null.
        Assert.Empty(SpriteOutline.Outline(Placeholder(PlaceholderShape.Ellipse, 300, 260, glass), threshold: 0.75f)!);
    }

    [Fact]
    public void Each_collider_takes_the_shared_outline_about_the_sprite_pivot_and_a_sprite_without_art_its_rectangle()
    {
        var host = GameHost.Create().host;
        host.Load("Outline");
        var sprite = Placeholder(PlaceholderShape.Triangle, 260, 460, Stone);
        var shared = SpriteOutline.Outline(sprite)!;

        var a = SpriteOutline.AddCollider(new SceneObject("a"), sprite);
        var b = SpriteOutline.AddCollider(new SceneObject("b"), sprite);
        Assert.True(a.IsTrigger);
        // Collider points are measured from the pivot, here (130, 230), so the picture's corner
        // (0, 0) would become (-130, -230).
        Assert.Equal(shared.Select(p => p - sprite.Pivot), a.Points);
        // Each collider holds its own array, so changing the points of one leaves the other alone.
        Assert.NotSame(a.Points, b.Points);
        Assert.True(a.OverlapPoint(new Vector2(0f, 0f)));
        // This is pixel (10, 450) of the 260 by 460 picture: inside its rectangle but outside the
        // triangle.
        Assert.False(a.OverlapPoint(new Vector2(-120f, 220f)));

        var bare = SpriteOutline.AddCollider(new SceneObject("bare"), new Sprite(null, new Rect(0, 0, 40, 20), new Vector2(20, 10)));
        // The 40 by 20 rectangle less its pivot (20, 10) runs from (-20, -10) to (20, 10).
        Assert.Equal(new[] { new Vector2(-20, -10), new(20, -10), new(20, 10), new(-20, 10) }, bare.Points);
    }
}
