/*
 * Checks the sizes colliders take by default, how scale and mirroring change them, and what a
 * copied object keeps. TestContentSize stands for the visible content of an object. A circle
 * without a set radius takes half the longer side of that content and a box takes all of it; with
 * no content they fall back to 50 and 100.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderShapeTests
{
    [Theory]
    [InlineData(120f, 60f, 60f)]
    [InlineData(30f, 90f, 45f)]
    public void A_circle_without_a_radius_fits_the_content_of_its_object(float w, float h, float radius)
    {
        var scene = new PhysicsScene();
        var o = scene.Object("germ", Vector2.Zero);
        // The content goes on before the collider, since the radius is read right after the
        // collider is added.
        o.AddComponent<TestContentSize>().Size = new Vector2(w, h);
        Assert.Equal(radius, o.AddComponent<CircleCollider>().Radius);
    }

    [Fact]
    public void Without_content_a_circle_is_50_and_a_box_100_and_a_box_with_content_takes_its_size()
    {
        var scene = new PhysicsScene();
        Assert.Equal(50f, scene.Object("a", Vector2.Zero).AddComponent<CircleCollider>().Radius);
        Assert.Equal(new Vector2(100f), scene.Object("b", Vector2.Zero).AddComponent<BoxCollider>().Size);
        var sprite = scene.Object("c", Vector2.Zero);
        sprite.AddComponent<TestContentSize>().Size = new Vector2(64f, 32f);
        Assert.Equal(new Vector2(64f, 32f), sprite.AddComponent<BoxCollider>().Size);
    }

    [Fact]
    public void A_required_circle_fits_content_set_by_a_builder_before_the_hooks_run()
    {
        var scene = new PhysicsScene();
        scene.Host.Load("Germs", () =>
        {
            var o = new SceneObject("germ");
            // Here the collider comes before its content. The radius must therefore be worked out
            // after the builder has finished, or it would be the fallback 50 instead of 140 / 2 =
            // 70.
            o.AddComponent<CircleCollider>();
            o.AddComponent<TestContentSize>().Size = new Vector2(140f, 100f);
        });
        Assert.Equal(70f, scene.Host.Find("germ")!.GetComponent<CircleCollider>()!.Radius);
    }

    [Fact]
    public void Shapes_follow_world_scale_and_mirror_with_it()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("parent", Vector2.Zero);
        parent.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        var circle = scene.Circle(scene.Object("c", Vector2.Zero, parent), 50f);
        // A circle stays round under uneven scale and takes the larger factor without its sign: 50
        // * 2 = 100, so 95 lies inside although Y is scaled by 1.
        Assert.True(circle.OverlapPoint(new Vector2(0f, 95f)));

        var box = scene.Box(scene.Object("b", new Vector2(500f, 0f), parent), new Vector2(20f, 20f));
        // The mirrored scale turns the offset of 30 into -60. The box is 40 wide in the world and
        // so covers -80 to -40 from its object, which leaves +60 outside.
        box.Offset = new Vector2(30f, 0f);
        var at = box.Transform.Position2;
        Assert.True(box.OverlapPoint(at + new Vector2(-60f, 0f)));
        Assert.False(box.OverlapPoint(at + new Vector2(60f, 0f)));
    }

    [Fact]
    public void A_copy_keeps_its_settings_and_takes_part_on_its_own()
    {
        var scene = new PhysicsScene();
        var bubble = scene.Object("bubble", Vector2.Zero);
        var body = scene.Body(bubble, BodyKind.Kinematic);
        body.LinearDrag = 0.01f;
        var c = scene.Circle(bubble, 30f, trigger: true);
        c.Layer = 7;
        var copy = SceneObject.Instantiate(bubble);
        copy.Transform.Position = new Vector3(300f, 0f, 0f);
        var copyCollider = copy.GetComponent<CircleCollider>()!;
        Assert.Equal((30f, true, 7), (copyCollider.Radius, copyCollider.IsTrigger, copyCollider.Layer));
        Assert.Equal(0.01f, copy.GetComponent<PhysicsBody>()!.LinearDrag);
        Assert.True(copyCollider.IsInWorld);
        // The copied collider must attach to the copy's own body, not to the one of the bubble it
        // came from.
        Assert.Equal(copy.GetComponent<PhysicsBody>(), copyCollider.Body);
        // No step has run since the copy was moved, so the query itself must see the new place.
        // The original reaches only to x = 30 and can't be the one found.
        Assert.Same(copyCollider, scene.World.ColliderAt(new Vector2(310f, 0f)));
    }
}
