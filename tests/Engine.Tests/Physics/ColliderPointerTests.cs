/*
 * Sends taps and drags through the headless host and checks which colliders hear of them. TwoIcons
 * places a solid circle on the left and a trigger box on the right, and Listen writes their events
 * to one shared log, so the tests can compare order across both objects. Enter and exit follow the
 * pointer, while drag and up belong to the collider that was pressed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ColliderPointerTests
{
    private static PhysicsScene TwoIcons()
    {
        var scene = new PhysicsScene(frameTime: 1f / 60f);
        var left = scene.Object("left", new Vector2(400f, 360f));
        scene.Circle(left, 50f);
        scene.Listen(left);
        var right = scene.Object("right", new Vector2(800f, 360f));
        scene.Box(right, new Vector2(100f, 100f), trigger: true);
        scene.Listen(right);
        return scene;
    }

    [Fact]
    public void A_tap_sends_enter_down_up_exit_to_the_collider_under_it()
    {
        var scene = TwoIcons();
        // Off the centre but inside the box, which spans 750 to 850 by 310 to 410.
        scene.Host.Tap(810f, 350f);
        Assert.Equal(new[] { "right.pointer-enter", "right.down", "right.up", "right.pointer-exit" }, scene.Log);
    }

    [Fact]
    public void The_pressed_collider_alone_gets_drag_and_up_wherever_the_release_happens()
    {
        var scene = TwoIcons();
        // The middle point lies over neither shape, so left loses the pointer before right gets
        // it. Left goes on receiving drag and, over right, the up.
        scene.Host.Drag(new[] { new Vector2(400f, 360f), new Vector2(600f, 360f), new Vector2(800f, 360f) });

        Assert.Equal(new[]
        {
            "left.pointer-enter", "left.down",
            "left.pointer-exit", "left.drag",
            "right.pointer-enter", "left.drag",
            "left.up", "right.pointer-exit",
        }, scene.Log);
    }

    [Fact]
    public void A_press_on_nothing_goes_nowhere_and_a_collider_met_later_gets_no_down()
    {
        var scene = TwoIcons();
        scene.Host.Drag(new[] { new Vector2(100f, 100f), new Vector2(400f, 360f) });
        // Left may still log an enter; what it must not get is an event that needs a press.
        Assert.DoesNotContain(scene.Log, l => l.EndsWith(".down") || l.EndsWith(".up") || l.EndsWith(".drag"));
        Assert.Null(scene.World.PressedCollider);
    }
}
