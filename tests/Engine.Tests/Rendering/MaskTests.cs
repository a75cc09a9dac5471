/*
 * Checks the two ways of limiting where a renderer shows: sprite masks, chosen by sorting-order
 * range and by the renderer's MaskInteraction, and stencil materials, where a writer marks the
 * area for readers of its order. Each test builds a scene, takes a frame and asks its items
 * whether they show at a world point. Masks are attached to an item when the frame is collected,
 * so a moved mask counts from the next frame on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

public class MaskTests
{
    /// <summary>
    /// The range is back &lt; order &lt;= front. For -10 and -1, order -10 is out and -1 is in; for
    /// 6 and 7, only 7 is in.
    /// </summary>
    [Theory]
    [InlineData(-10, -1, -1, true)]
    [InlineData(-10, -1, -10, false)]
    [InlineData(-10, -1, -5, true)]
    [InlineData(-10, -1, 0, false)]
    [InlineData(6, 7, 7, true)]
    [InlineData(6, 7, 8, false)]
    public void A_range_takes_orders_above_back_up_to_and_with_front(int back, int front, int order, bool applies)
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            var mask = new SceneObject("mask").AddComponent<SpriteMask>();
            mask.Sprite = Sprite.Placeholder("circle", 100, 100, Color.White);
            mask.Transform.Position = new Vector3(640, 360, 0);
            mask.SetRange(back, front);
            SceneKit.Sprite("dark", order).MaskInteraction = MaskInteraction.VisibleOutside;
        });
        var dark = SceneKit.Frame(host).Find("dark")!;
        Assert.Equal(applies ? 1 : 0, dark.Masks.Count);
        // The point is the centre of both mask and sprite. The sprite shows only outside masks, so
        // it is hidden there exactly when the mask applies to its order.
        Assert.Equal(!applies, dark.Shows(new Vector2(640, 360)));
    }

    [Fact]
    public void Inside_shows_where_any_mask_covers_and_outside_where_none_does()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            // The masks cover x = 150 to 250 and 950 to 1050. Neither has a range set, and both
            // apply to the sprites at order 0.
            foreach (var (name, x) in new[] { ("left", 200f), ("right", 1000f) })
            {
                var mask = new SceneObject(name).AddComponent<SpriteMask>();
                mask.Sprite = Sprite.Placeholder(name, 100, 100, Color.White);
                mask.Transform.Position = new Vector3(x, 360, 0);
            }
            // Both sprites are 1280 wide and reach across all three test points, so only the masks
            // decide what shows.
            SceneKit.Sprite("inside", 0, size: 1280).MaskInteraction = MaskInteraction.VisibleInside;
            SceneKit.Sprite("outside", 0, size: 1280).MaskInteraction = MaskInteraction.VisibleOutside;
        });
        var frame = SceneKit.Frame(host);
        var inside = frame.Find("inside")!;
        var outside = frame.Find("outside")!;
        foreach (var (x, covered) in new[] { (200f, true), (1000f, true), (640f, false) })
        {
            Assert.Equal(covered, inside.Shows(new Vector2(x, 360)));
            Assert.Equal(!covered, outside.Shows(new Vector2(x, 360)));
        }
    }

    [Fact]
    public void A_mask_counts_only_pixels_above_its_alpha_cutoff_and_follows_its_transform()
    {
        var host = new HeadlessHost();
        SpriteMask? mask = null;
        host.Load("S", () =>
        {
            // left half alpha 0.1, right half alpha 0.5: with cut-off 0.2 only the right half masks
            var t = new Texture2D(10, 10, "shape");
            var px = new Rgba32[100];
            // The column is i % 10, so columns 0 to 4 get 26 / 255, about 0.1, and the rest 128 /
            // 255, about 0.5.
            for (int i = 0; i < 100; i++) px[i] = new Rgba32(255, 255, 255, (byte)(i % 10 < 5 ? 26 : 128));
            t.SetPixels32(px);
            t.Apply();
            mask = new SceneObject("mask").AddComponent<SpriteMask>();
            mask.Sprite = Sprite.FromTexture(t);
            mask.Transform.Position = new Vector3(100, 100, 0);
            SceneKit.Sprite("lit", 0, size: 1280).MaskInteraction = MaskInteraction.VisibleInside;
        });
        var lit = SceneKit.Frame(host).Find("lit")!;
        // The mask is 10 units wide around x = 100, from 95 to 105: 97 falls in its faint half and
        // 102 in the half that counts.
        Assert.False(lit.Shows(new Vector2(97, 100)));
        Assert.True(lit.Shows(new Vector2(102, 100)));

        mask!.Transform.Position = new Vector3(300, 100, 0);
        // The frame is taken again and the item looked up anew, as the mask's new place enters
        // with the collecting of draws.
        lit = SceneKit.Frame(host).Find("lit")!;
        Assert.False(lit.Shows(new Vector2(102, 100)));
        Assert.True(lit.Shows(new Vector2(302, 100)));
    }

    [Fact]
    public void Inside_with_no_mask_in_range_shows_nothing()
    {
        var host = new HeadlessHost();
        // With no mask to be inside of, the sprite is hidden everywhere; it does not fall back to
        // showing in full.
        host.Load("S", () => SceneKit.Sprite("gauge", 0).MaskInteraction = MaskInteraction.VisibleInside);
        Assert.Empty(SceneKit.Frame(host).VisibleNames());
    }

    [Fact]
    public void A_stencil_reader_shows_only_where_the_writer_of_its_order_marked_even_with_a_clear_tint()
    {
        var host = new HeadlessHost();
        var materials = RenderSystem.Of(host.Runtime).Materials;
        // Materials must be registered before they are loaded by path. An unknown path gives null
        // and one warning, checked at the end of the test.
        materials.Register("Materials/stencil_mask2", MaterialKind.StencilWrite);
        materials.Register("Materials/stencil_darw_in_mask2", MaterialKind.StencilInside);
        host.Load("S", () =>
        {
            var gauge = SceneKit.Sprite("gauge", 3, size: 200);
            gauge.Material = materials.Load("Materials/stencil_darw_in_mask2");
            // The writer is a child of the reader, so by hierarchy it would draw second. At equal
            // order writers go first, because the mark must be there before the gauge is drawn.
            var stencil = SceneKit.Sprite("stencil", 3, x: 540, parent: gauge.Owner);
            stencil.Material = materials.Load("Materials/stencil_mask2");
            stencil.Color = Color.Clear;
        });
        var frame = SceneKit.Frame(host);
        Assert.Equal(new[] { "stencil", "gauge" }, frame.Items.Select(i => i.Name));
        // The gauge spans x = 540 to 740, so both points lie on it. Only 580 is also on the
        // stencil; at 700 nothing is marked and nothing is found.
        Assert.Equal("gauge", frame.TopmostAt(new Vector2(580, 360))?.Name);
        Assert.Null(frame.TopmostAt(new Vector2(700, 360)));
        Assert.Null(materials.Load("Materials/missing"));
        Assert.Single(host.Logs.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_skeleton_inside_a_ranged_mask_shows_only_where_the_mask_covers_and_a_copy_keeps_the_setting()
    {
        var host = new HeadlessHost();
        host.Load("S", () =>
        {
            var mask = new SceneObject("mask").AddComponent<SpriteMask>();
            mask.Sprite = Sprite.Placeholder("hole", 100, 40, Color.White);
            // The mask is 40 high around y = 380, from 360 to 400. Below, y = 390 lies inside it
            // and y = 340 under it.
            mask.Transform.Position = new Vector3(640, 380, 0);
            // This range takes order 4 only: 3 is the back end and is left out, and 5 is past the
            // front.
            mask.SetRange(3, 4);
            var data = new Engine.Animation.SkeletonDataBuilder("mole").Part("body", null, 60, 100, Color.White).Animation("1", 1f).Build();
            var mole = Engine.Animation.Skeleton.Create(data, "mole");
            mole.Transform.Position = new Vector3(640, 360, 0);
            mole.SortingOrder = 4;
            mole.MaskInteraction = MaskInteraction.VisibleInside;
            // The copy is made after the mask setting, so it has to carry it over; only its name
            // and order are changed afterwards.
            var copy = SceneObject.Instantiate(mole.Owner);
            copy.Name = "copy";
            copy.GetComponent<Engine.Animation.Skeleton>()!.SortingOrder = 5;
        });
        var frame = SceneKit.Frame(host);
        var mole = frame.Find("mole")!;
        Assert.True(mole.Shows(new Vector2(640, 390)));
        Assert.False(mole.Shows(new Vector2(640, 340)));
        // Order 5 lies outside the mask's range: inside no mask, nothing of it shows.
        Assert.Equal(MaskInteraction.VisibleInside, frame.Find("copy")!.MaskInteraction);
        Assert.DoesNotContain("copy", frame.VisibleNames());
    }
}
