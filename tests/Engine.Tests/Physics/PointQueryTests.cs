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
        Assert.Equal(90f, hit.Distance, 3);
        Assert.Equal(new[] { "near", "far" }, scene.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 1000f).Select(h => h.Collider.Name));
        Assert.False(scene.World.Raycast(Vector2.Zero, Vector2.UnitY, 1000f, out _));
    }
}
