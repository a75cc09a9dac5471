/*
 * Checks which renderers enter a frame's draw list and in what order. Each test builds a scene
 * inside Load, lets SceneKit.Frame run the render pass, and compares the names or items that come
 * out. World items sort by sorting order, then stencil writers first, then hierarchy; screen
 * canvases follow after all of them, by canvas order and then creation. Sprites, canvas images and
 * a drawable defined here all go through the same list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Harness;

namespace Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>Renderers given as "name:order" in hierarchy order; the expected draw order by name.</summary>
    [Theory]
    [InlineData("a:0 b:0 c:0", "a b c")]
    [InlineData("a:5 b:-11 c:0", "b c a")]
    [InlineData("late:10000 early:9999 mid:1000", "mid early late")]
    [InlineData("x:3 y:1 z:3 w:1", "y w x z")]
    public void World_renderers_sort_by_order_then_hierarchy(string renderers, string expected)
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            foreach (var entry in renderers.Split(' '))
            {
                var parts = entry.Split(':');
                SceneKit.Sprite(parts[0], int.Parse(parts[1]));
            }
        });
        // In "x:3 y:1 z:3 w:1", y and w share order 1 and keep their hierarchy order, then x and z
        // follow at 3: y w x z.
        Assert.Equal(expected.Split(' '), SceneKit.Frame(host).VisibleNames());
    }

    [Fact]
    public void Ties_put_stencil_writers_first_then_pre_order_with_children_and_kept_roots_later()
    {
        var host = new HeadlessHost();
        var writer = new Material("writer", MaterialKind.StencilWrite);
        host.Load("S", () =>
        {
            var parent = SceneKit.Sprite("parent", 0);
            SceneKit.Sprite("child", 0, parent: parent.Owner);
            SceneKit.Sprite("reader", 0).Material = new Material("reader", MaterialKind.StencilInside);
            var w = SceneKit.Sprite("stencil", 0);
            w.Material = writer;
            w.Color = Color.Clear;
            SceneKit.Sprite("sibling", 0);
        });
        // Made before later-root but expected after it: keeping an object moves it behind the
        // roots of the loaded scene, so creation order alone does not decide.
        var kept = SceneKit.Sprite("kept", 0, x: 10);
        SceneObject.Keep(kept.Owner);
        SceneKit.Sprite("later-root", 0);

        // Items is read rather than VisibleNames because the stencil writer has a clear tint and
        // must still be in the list.
        var names = SceneKit.Frame(host).Items.Select(i => i.Name);
        // Everything here has order 0. The writer jumps ahead of sprites made before it, while the
        // reader's material gives it no such lead and it stays in its hierarchy place.
        Assert.Equal(new[] { "stencil", "parent", "child", "reader", "sibling", "later-root", "kept" }, names);
    }

    [Fact]
    public void Screen_canvases_cover_every_world_renderer_by_canvas_order_then_creation()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            SceneKit.DesignCamera();
            // The canvas with the highest order is made first, so creation order alone would put
            // TopImage too early. The two canvases at order 0 are told apart only by creation.
            MakeCanvas("Top", order: 5, CanvasMode.Screen, "TopImage");
            MakeCanvas("FadeCanvas", order: 0, CanvasMode.Screen, "Blind", "Front");
            MakeCanvas("SecondAtZero", order: 0, CanvasMode.Screen, "Second");
            SceneKit.Sprite("effect", 10000);
            // A world canvas sorts its images among the sprites by its own order: 3 falls between
            // the sprites at 2 and 4. The sprite at 10000 still lies under a screen canvas of
            // order 0.
            MakeCanvas("WorldGauge", order: 3, CanvasMode.World, "Ring");
            SceneKit.Sprite("below-gauge", 2);
            SceneKit.Sprite("above-gauge", 4);
        });
        var frame = SceneKit.Frame(host);
        Assert.Equal(new[] { "below-gauge", "Ring", "above-gauge", "effect", "Blind", "Front", "Second", "TopImage" },
            frame.Items.Select(i => i.Name));
        Assert.All(frame.Items.Where(i => i.Group is Canvas { Mode: CanvasMode.Screen }), i => Assert.Equal(DrawSpace.Screen, i.Space));
        Assert.Equal(DrawSpace.World, frame.Find("Ring")!.Space);
    }

    /// <summary>
    /// The images become children of the canvas in the order given, which is also their draw order
    /// within it. They take their sorting order from the canvas.
    /// </summary>
    private static void MakeCanvas(string name, int order, CanvasMode mode, params string[] images)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.Mode = mode;
        canvas.SortingOrder = order;
        foreach (var image in images) new SceneObject(image, canvas.Owner).AddComponent<Image>();
    }

    [Fact]
    public void The_list_shows_only_active_enabled_renderers_with_a_sprite_and_keeps_colour_and_material()
    {
        var host = new HeadlessHost();
        SpriteRenderer? swapped = null;
        var black = new Material("BlackMaterial", MaterialKind.Silhouette);
        host.Load("S", () =>
        {
            SceneKit.Sprite("red", 1, color: new Color(1, 0, 0, 0.5f));
            SceneKit.Sprite("hidden", 2).Owner.SetActive(false);
            SceneKit.Sprite("disabled", 3).Enabled = false;
            SceneKit.Sprite("silhouette", 4).Material = black;
            swapped = SceneKit.Sprite("swapped", 5);
            // Active and enabled, but with no sprite it must stay out of the list until one is set
            // below.
            swapped.Sprite = null;
        });
        var frame = SceneKit.Frame(host);
        Assert.Equal(new[] { "red", "silhouette" }, frame.Items.Select(i => i.Name));
        Assert.Equal(new Color(1, 0, 0, 0.5f), frame.Find("red")!.Color);
        // The silhouette material replaces the sprite's own colour with opaque black; the tint was
        // never set to black here.
        Assert.Equal(new Color(0, 0, 0, 1), frame.Find("silhouette")!.EffectiveColor);

        // The next frame picks the renderer up again without a reload. Its red comes from the
        // placeholder sprite, not from a tint.
        swapped!.Sprite = Sprite.Placeholder("next", 10, 10, Color.Red);
        Assert.Equal(Color.Red, SceneKit.Frame(host).Find("swapped")!.EffectiveColor);
    }

    [Fact]
    public void Negative_scale_mirrors_the_quad_around_its_pivot()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            var texture = new Texture2D(40, 20, "arrow");
            var r = new SceneObject("arrow").AddComponent<SpriteRenderer>();
            // The pivot is the middle of the left edge, so the quad runs from x = 0 to 40 and y =
            // -10 to 10 around it.
            r.Sprite = Sprite.Create(texture, new Rect(0, 0, 40, 20), new Vector2(0, 0.5f));
            r.Transform.Position = new Vector3(100, 100, 0);
            r.Transform.LocalScale = new Vector3(-1, 1, 1);
        });
        var corners = SceneKit.Frame(host).Find("arrow")!.WorldCorners();
        // Scale -1 turns x = 0 to 40 into 0 to -40, so at position 100 the quad runs from 100 back
        // to 60. Corner 0 remains the sprite's own lower left, now on the right on screen.
        Assert.Equal(new Vector2(100, 90), corners[0]);
        Assert.Equal(new Vector2(60, 90), corners[1]);
    }

    /// <summary>A module's own drawable joins the list through the public source interface.</summary>
    private sealed class TwoPartDrawable : Component, IDrawSource
    {
        public void CollectDraws(DrawCollector collector)
        {
            // One component submits two items, higher order first, so the list has to sort them
            // and let another renderer come between. Neither request gives a name; both items take
            // that of the owning object.
            foreach (var order in new[] { 7, -3 })
                collector.Add(new DrawRequest { Source = this, SortingOrder = order, LocalRect = new Rect(0, 0, 1, 1) });
        }
    }

    [Fact]
    public void Other_modules_submit_items_that_sort_with_the_sprites()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            SceneKit.Sprite("zero", 0);
            new SceneObject("skeleton").AddComponent<TwoPartDrawable>();
        });
        var frame = SceneKit.Frame(host);
        Assert.Equal(new[] { (-3, "skeleton"), (0, "zero"), (7, "skeleton") }, frame.Items.Select(i => (i.SortingOrder, i.Name)));
    }
}
