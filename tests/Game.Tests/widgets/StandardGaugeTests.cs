/*
 * Checks the gauge that StandardGauge builds from three sprites: its names, its places, that its
 * images ignore rays, and how far it fills. Both tests build inside a scene builder, since the
 * objects need a loaded scene, and carry the parts out through captured locals. One test runs the
 * fill animation by stepping the host past its length, while the other compares the two ways of
 * giving the places.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

public class StandardGaugeTests
{
    [Fact]
    public void The_gauge_is_built_under_its_parent_catches_no_rays_and_fills_exactly_at_the_win()
    {
        var (host, _, _) = GameHost.Create();
        Image? fill = null, icon = null;
        SceneObject? parent = null;
        host.Load("S", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var sprites = new[] { Sprite.Placeholder("back", 400, 40, Color.White), Sprite.Placeholder("fill", 380, 30, Color.Red), Sprite.Placeholder("icon", 60, 60, Color.Black) };
            var gauge = StandardGauge.Build(canvas.Transform, sprites, new Vector2(656, 85), new Vector2(656, 85), new Vector2(370, 81));
            (fill, parent, icon) = (gauge.Fill, gauge.Parent, gauge.Icon);
        });
        Assert.NotNull(fill);
        Assert.Equal("icon", icon!.Sprite!.Name);
        Assert.Equal("gageParent", parent!.Name);
        // The place was given as 85 from the top of a 720-high design area, and local positions
        // count from the bottom: 720 - 85 = 635.
        Assert.Equal(new Vector2(656, 635), new Vector2(parent.GetChild(0).Transform.LocalPosition.X, parent.GetChild(0).Transform.LocalPosition.Y));
        Assert.All(parent.GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));
        StandardGauge.FillTo(fill, 28, 28);
        // The extra 0.1 s carries the host past the end of the animation, so the exact comparison
        // below reads the final value and not one on the way.
        host.StepSeconds(StandardGauge.FillSeconds + 0.1f);
        Assert.Equal(1f, fill!.FillAmount);
        // A count below zero must end as an empty gauge, not as a negative fill.
        StandardGauge.FillTo(fill, -1, 28);
        host.StepSeconds(StandardGauge.FillSeconds + 0.1f);
        Assert.Equal(0f, fill.FillAmount);
        // A full gauge means the game is won, so the ratio must be exactly 1 at the goal, without
        // a tolerance, and stay below 1 one step short of it, as with 29 of 30.
        Assert.Equal(1f, StandardGauge.FillFor(28, 28));
        Assert.Equal(1f, StandardGauge.FillFor(30, 30));
        Assert.True(StandardGauge.FillFor(29, 30) < 1f);
    }

    [Fact]
    public void Places_given_as_they_stand_build_the_same_gauge_as_places_from_the_top_under_the_name_given()
    {
        var (host, _, _) = GameHost.Create();
        SceneObject? fromTop = null, standing = null;
        Image? fill = null;
        host.Load("S", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var sprites = new[] { Sprite.Placeholder("back", 400, 40, Color.White), Sprite.Placeholder("fill", 380, 30, Color.Red), Sprite.Placeholder("icon", 60, 60, Color.Black) };
            fromTop = StandardGauge.Build(canvas.Transform, sprites, new Vector2(656, 85), new Vector2(656, 85), new Vector2(370, 81)).Parent;
            // This overload takes the places as final local positions, with no conversion from the
            // top, and the name of the parent object.
            var gauge = StandardGauge.Build(canvas.Transform, sprites, StandardGauge.TopPlaces, "gageparentObj");
            (fill, standing) = (gauge.Fill, gauge.Parent);
        });
        Assert.Equal("gageparentObj", standing!.Name);
        Assert.Equal(0f, fill!.FillAmount);
        Assert.All(standing.GetComponentsInChildren<Image>(), i => Assert.False(i.RaycastTarget));
        // Comparing by child index also fixes the order of the three parts, which decides what is
        // drawn over what. Name and position are compared as a pair, so a part in the right place
        // under the wrong slot still fails.
        for (int part = 0; part < 3; part++)
            Assert.Equal((fromTop!.GetChild(part).Name, fromTop.GetChild(part).Transform.LocalPosition),
                (standing.GetChild(part).Name, standing.GetChild(part).Transform.LocalPosition));
        Assert.Empty(host.Errors);
    }
}
