/*
 * Checks that the layer matrix decides which collider pairs meet, for solid contacts and for
 * triggers, and that point queries filter by a layer mask of their own. Each test builds its own
 * PhysicsScene, sets up the layers, and reads the result from the shared log, the transforms or a
 * thrown exception. The two theories run one scene with the layers meeting and not meeting, so the
 * parameter doubles as the expected result.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class LayerTests
{
    private const int Stone = 3;
    private const int Water = 4;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_collide_matrix_filters_solid_contacts(bool layersMeet)
    {
        var scene = new PhysicsScene();
        scene.World.Layers.SetCollides(Stone, Stone, layersMeet);
        var a = scene.Object("a", Vector2.Zero);
        var body = scene.Body(a);
        scene.Circle(a, 20f).Layer = Stone;
        scene.Listen(a);
        scene.Circle(scene.Object("b", new Vector2(100f, 0f)), 20f).Layer = Stone;
        // Ten steps of 0.02 s at 1000 units a second carry a free body 200 units, well past b at
        // 100, while a blocked one stays short of it.
        body.Velocity = new Vector2(1000f, 0f);
        scene.Steps(10);
        Assert.Equal(layersMeet, scene.Log.Contains("a.begin(b)"));
        Assert.Equal(layersMeet, scene.Host.Find("a")!.Transform.Position.X < 100f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_collide_matrix_filters_triggers_and_queries(bool layersMeet)
    {
        var scene = new PhysicsScene();
        if (!layersMeet) scene.World.Layers.SetCollides(Water, 0, false);
        var area = scene.Object("area", Vector2.Zero);
        scene.Circle(area, 50f, trigger: true).Layer = Water;
        scene.Listen(area);
        var fish = scene.Object("fish", new Vector2(30f, 0f));
        scene.Body(fish, BodyKind.Kinematic);
        scene.Circle(fish, 30f);
        scene.Steps(1);
        Assert.Equal(layersMeet, scene.Log.Contains("area.enter(fish)"));

        // Clears bit 4 only. The point (10, 0) lies in both circles, so the mask leaves the fish;
        // (-45, 0) lies in the area alone, so the mask leaves nothing.
        uint noWater = PhysicsWorld.AllLayers & ~(1u << Water);
        Assert.Equal("fish", scene.World.ColliderAt(new Vector2(10f, 0f), noWater)?.Name);
        Assert.Null(scene.World.ColliderAt(new Vector2(-45f, 0f), noWater));
        Assert.Equal("area", scene.World.ColliderAt(new Vector2(-45f, 0f))?.Name);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        var scene = new PhysicsScene();
        var c = scene.Circle(scene.Object("c", Vector2.Zero), 10f);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.Layers.SetCollides(-1, 0, false));
    }
}
