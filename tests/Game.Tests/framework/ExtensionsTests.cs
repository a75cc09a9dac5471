/*
 * Checks the scene-object extension helpers: placing and naming objects, searching children,
 * adding renderers and images, building a gauge bar, delayed calls and shuffles. Each test opens a
 * fresh empty scene through GameHost before it makes objects, because SceneObject and the shared
 * instances work on the current host. Tests that need time or logged errors keep the returned
 * host, step it by hand and read its error list. No state is passed from one test to the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Harness;
using Morvane;
using Morvane.Extensions;

public class ExtensionsTests
{
    [Fact]
    public void SetObj_parents_places_names_and_reads_a_zero_scale_as_one()
    {
        GameHost.InEmptyScene();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(100, 100, 0);
        var byDefault = new SceneObject("a").SetObj(parent.Transform, new Vector2(5, 6));
        // An explicit zero scale must end up as one, the same as leaving the scale out; otherwise
        // the object would be scaled to nothing.
        var explicitZero = new SceneObject("b").SetObj(parent.Transform, Vector2.Zero, Vector2.Zero, "named");
        Assert.Equal(SceneObject.DefaultName, byDefault.Name);
        Assert.Equal("named", explicitZero.Name);
        // The parent stands at (100, 100), yet the local position is exactly (5, 6, 0), so the
        // offset is taken relative to the parent and not as a world position.
        Assert.Equal(new Vector3(5, 6, 0), byDefault.Transform.LocalPosition);
        Assert.Equal(Vector3.One, byDefault.Transform.LocalScale);
        Assert.Equal(Vector3.One, explicitZero.Transform.LocalScale);
        Assert.Same(parent, explicitZero.Parent);
    }

    [Fact]
    public void Find_in_children_searches_depth_first_in_child_order()
    {
        GameHost.InEmptyScene();
        var root = new SceneObject("Root");
        var first = new SceneObject("First", root);
        var deep = new SceneObject("Target", new SceneObject("Inner", first));
        // This second Target is a direct child of the root, one level down, while the other sits
        // three levels down under First. A breadth-first search would return this one, so the
        // assertion on the deep one pins the order.
        new SceneObject("Target", root);
        Assert.Same(deep, root.Find("Target", true));
        Assert.Null(root.Find("Nowhere", true));
    }

    [Fact]
    public void A_renderer_without_a_colour_is_white_but_SetImage_takes_a_clear_colour_as_given()
    {
        GameHost.InEmptyScene();
        var sprite = Sprite.Placeholder("p", 30, 10, Color.White);
        var renderer = new SceneObject("r").AddSpriteRenderer(sprite, 7).GetComponent<SpriteRenderer>()!;
        Assert.Equal((Color.White, 7), (renderer.Color, renderer.SortingOrder));

        var imageObj = new SceneObject("i").AddImage(sprite);
        imageObj.SetImage(sprite, Color.Clear, ImageType.Simple);
        var image = imageObj.GetComponent<Image>()!;
        Assert.Equal(Color.Clear, image.Color);
        // The image takes its size from the 30 by 10 sprite, with no size passed in.
        Assert.Equal(new Vector2(30, 10), image.Rect.SizeDelta);
    }

    [Fact]
    public void A_gauge_bar_makes_background_empty_fill_and_icon_and_refuses_a_wrong_sprite_list()
    {
        var host = GameHost.InEmptyScene();
        var sprites = Enumerable.Range(0, 3).Select(i => (Sprite?)Sprite.Placeholder("g" + i, 10 + i, 10, Color.White)).ToList();
        var positions = new List<Vector2> { new(0, 0), new(1, 2), new(-50, 0) };
        var gauge = new SceneObject("Gauge").AddRectTransform().CreateGageBar(sprites, positions);
        // Both the child order and the odd spellings are part of the contract, since the fill is
        // looked up by name just below.
        Assert.Equal(new[] { "gageBackgroundObj", "gageforeGroundObj", "gageiconObj" }, gauge.Children.Select(c => c.Name).ToArray());
        var fill = gauge.Find("gageforeGroundObj", true)!.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0, 0f), (fill.Type, fill.FillMethod, fill.FillOrigin, fill.FillAmount));
        Assert.Equal(new Vector3(1, 2, 0), fill.Transform.LocalPosition);

        // Two sprites against three positions is refused as a whole: no child is made, not even
        // for the sprites that are present, and one message goes to the error log.
        var other = new SceneObject("Other").CreateGageBar(sprites.Take(2).ToList(), positions);
        Assert.Equal(0, other.ChildCount);
        Assert.Contains("sprite is null", host.Errors);
    }

    [Fact]
    public void A_delayed_call_fires_after_its_owner_is_gone_its_failure_is_logged_and_the_global_kill_cancels_the_rest()
    {
        var host = GameHost.InEmptyScene();
        var owner = new SceneObject("Owner");
        var fired = new List<string>();
        ((Action)(() => { if (owner.IsDestroyed) throw new InvalidOperationException("owner gone"); })).Invoke(0.1f);
        ((Action)(() => fired.Add("late"))).Invoke(0.2f);
        ((Action)(() => fired.Add("cancelled"))).Invoke(1f);
        // The owner dies before any of the three calls is due. Stepping 0.25 s then passes the 0.1
        // s and 0.2 s marks: the first call throws and is logged, and the second still runs, so
        // one failure does not stop the others.
        SceneObject.Destroy(owner);
        host.StepSeconds(0.25f);
        Assert.Contains(host.Errors, e => e.Contains("owner gone"));
        Assert.Equal(new[] { "late" }, fired);

        MorvaneEffect.instance.KillAllEffect();
        // This brings the total to 1.25 s, past the 1 s mark of the third call, so its absence
        // from the list is due to the kill and not to too little time.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "late" }, fired);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffles_of_nothing_or_one_item_change_nothing(int count)
    {
        GameHost.InEmptyScene();
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle();
        Util.instance.ShuffleArray(list);
        Assert.Equal(Enumerable.Range(0, count), list);
    }
}
