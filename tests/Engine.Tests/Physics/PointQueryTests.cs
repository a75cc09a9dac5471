/*
 * Checks which collider the world's point and ray queries return, and in what order. Points rank
 * overlapping colliders by sorting order and then by which was enabled last, while rays rank by
 * distance first. No test here steps the host, so enabling, hiding and moving must show in the
 * queries at once.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PointQueryTests
{
    [Fact]
    public void The_collider_drawn_on_top_wins_by_its_own_or_its_nearest_ancestor_sorting_order()
    {
        var scene = new PhysicsScene();
        var germ = scene.Object("germ", Vector2.Zero);
        germ.AddComponent<TestSortingOrder>().Order = 5;
        var character = scene.Object("character", Vector2.Zero);
        character.AddComponent<TestSortingOrder>().Order = 9;
        // The key has no order of its own and takes 9 from its parent, which beats the germ's 5.
        // The plain circle is enabled last yet comes out last, so having no order ranks below 5
        // here and enabling order does not override it.
        var key = scene.Object("key", Vector2.Zero, character);
        scene.Circle(key, 40f, trigger: true);
        scene.Circle(germ, 40f);
        scene.Circle(scene.Object("plain", Vector2.Zero), 40f);

        Assert.Equal("key", scene.World.ColliderAt(new Vector2(10f, 10f))?.Name);
        Assert.Equal(new[] { "key", "germ", "plain" }, scene.World.CollidersAt(Vector2.Zero).Select(c => c.Name));

        key.GetComponent<CircleCollider>()!.Enabled = false;
        Assert.Equal("germ", scene.World.ColliderAt(Vector2.Zero)?.Name);
        germ.SetActive(false);
        Assert.Equal("plain", scene.World.ColliderAt(Vector2.Zero)?.Name);
        Assert.Null(scene.World.ColliderAt(new Vector2(100f, 0f)));
    }

    [Fact]
    public void Equal_orders_go_to_the_collider_enabled_last_and_moved_transforms_count_at_once()
    {
        var scene = new PhysicsScene();
        var first = scene.Circle(scene.Object("first", Vector2.Zero), 40f);
        scene.Circle(scene.Object("second", Vector2.Zero), 40f);
        Assert.Equal("second", scene.World.ColliderAt(Vector2.Zero)?.Name);
        first.Enabled = false;
        // Switching off and on moves this collider to the end of the enabling order, so it now
        // beats the second one, which had won before.
        first.Enabled = true;
        Assert.Equal("first", scene.World.ColliderAt(Vector2.Zero)?.Name);

        first.Transform.Position = new Vector3(500f, 0f, 0f);
        Assert.Equal("first", scene.World.ColliderAt(new Vector2(520f, 0f))?.Name);
        Assert.True(first.OverlapPoint(new Vector2(530f, 0f)));
        Assert.False(first.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Rays_report_hits_nearest_first()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Object("far", new Vector2(300f, 0f)), new Vector2(20f, 20f));
        scene.Circle(scene.Object("near", new Vector2(100f, 0f)), 10f);
        Assert.True(scene.World.Raycast(Vector2.Zero, new Vector2(1f, 0f), 1000f, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        // The ray meets the circle at 100 - 10 = 90 and the box only at 300 - 10 = 290. The box
        // was created first, so creation order cannot explain the result.
        Assert.Equal(90f, hit.Distance, 3);
        Assert.Equal(new[] { "near", "far" }, scene.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 1000f).Select(h => h.Collider.Name));
        Assert.False(scene.World.Raycast(Vector2.Zero, Vector2.UnitY, 1000f, out _));
    }

    [Fact]
    public void A_single_ray_answers_what_the_first_of_all_hits_would()
    {
        var scene = new PhysicsScene();
        // Drawn on top but enabled first: a point asks for the top one, a tie along a ray goes to the last enabled.
        var top = scene.Object("top", new Vector2(100f, 0f));
        top.AddComponent<TestSortingOrder>().Order = 7;
        scene.Circle(top, 10f);
        var low = scene.Object("low", new Vector2(100f, 0f));
        low.AddComponent<TestSortingOrder>().Order = 1;
        scene.Circle(low, 10f);
        scene.Circle(scene.Object("twin", new Vector2(100f, 0f)), 10f);
        // The first ray starts outside and meets the three circles at the same distance, 90, so
        // the last enabled, twin, wins. The other two have no direction and start inside the
        // circles, at the centre and 5 units off it; they act as point queries, so the highest
        // sorting order, 7, wins.
        foreach (var (origin, direction) in new[] { (Vector2.Zero, Vector2.UnitX), (new Vector2(100f, 0f), Vector2.Zero), (new Vector2(100f, 5f), Vector2.Zero) })
        {
            Assert.True(scene.World.Raycast(origin, direction, 1000f, out var hit));
            var first = scene.World.RaycastAll(origin, direction, 1000f)[0];
            Assert.Equal(first.Collider.Name, hit.Collider.Name);
            Assert.Equal(first.Distance, hit.Distance);
            Assert.Equal(first.Point, hit.Point);
            Assert.Equal(direction == Vector2.Zero ? "top" : "twin", hit.Collider.Name);
        }
        // A ray without direction or length must still report a miss where no collider covers its
        // origin.
        Assert.False(scene.World.Raycast(new Vector2(500f, 0f), Vector2.Zero, 0f, out _));
    }
}
