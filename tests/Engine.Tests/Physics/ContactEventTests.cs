/*
 * Checks when begin and end events are sent for touching colliders and which objects receive them.
 * Listen writes events to a shared log as receiver.event(other), so the tests compare receivers
 * and order at once. The first test covers delivery to a collider and its body's object, the
 * second a contact kept through reshaping and ended by disabling, the third a collider created in
 * place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>Keeps pushing its body every physics step.</summary>
    private sealed class Pusher : Component
    {
        public Vector2 Force;
        /// <summary>
        /// A force lasts a single step, so it has to be added again in each one to keep up the
        /// pressure.
        /// </summary>
        protected override void OnFixedStep() => Owner.GetComponent<PhysicsBody>()!.AddForce(Force);
    }

    [Fact]
    public void A_contact_reaches_the_collider_object_and_its_body_object_side_a_first()
    {
        var scene = new PhysicsScene();
        var wall = scene.Object("wall", new Vector2(200f, 0f));
        scene.Box(wall, new Vector2(50f, 400f));
        scene.Listen(wall);
        var actor = scene.Object("actor", Vector2.Zero);
        var body = scene.Body(actor);
        scene.Listen(actor);
        var tail = scene.Object("tail", new Vector2(40f, 0f), actor);
        scene.Box(tail, new Vector2(40f, 40f));
        scene.Listen(tail);
        body.Velocity = new Vector2(1000f, 0f);

        // Stops at the first frame with an entry, so the three events below must all arrive in
        // that frame. Tail has no body of its own and belongs to the one on actor, which is why
        // actor hears of the contact too.
        scene.Host.RunUntil(() => scene.Log.Count > 0, 100);

        Assert.Equal(new[] { "wall.begin(tail)", "tail.begin(wall)", "actor.begin(wall)" }, scene.Log);
    }

    [Fact]
    public void A_child_collider_tweened_while_touching_keeps_its_contact_and_removal_ends_it_once()
    {
        var scene = new PhysicsScene();
        var wall = scene.Object("wall", new Vector2(100f, 0f));
        scene.Box(wall, new Vector2(40f, 400f));
        var actor = scene.Object("actor", Vector2.Zero);
        var body = scene.Body(actor);
        body.FixedRotation = true;
        actor.AddComponent<Pusher>().Force = new Vector2(2000f, 0f);
        scene.Listen(actor);
        var tail = scene.Object("tail", new Vector2(20f, 0f), actor);
        var tailBox = scene.Box(tail, new Vector2(40f, 40f));
        scene.Host.RunUntil(() => scene.Log.Count > 0, 200);

        for (int i = 0; i < 40; i++)
        {
            // The scale swings between 0.8 and 1.2, so the shape changes from frame to frame while
            // pressed against the wall. Changing it must not break the contact, which would log
            // extra end and begin pairs.
            float s = 1f + 0.2f * MathF.Sin(i * 0.4f);
            tail.Transform.LocalScale = new Vector3(1f, s, 1f);
            scene.Steps(1);
        }
        Assert.Equal(new[] { "actor.begin(wall)" }, scene.Log);

        tailBox.Enabled = false;
        // The second step would reveal an end sent twice.
        scene.Steps(2);
        Assert.Equal(new[] { "actor.begin(wall)", "actor.end(wall)" }, scene.Log);
    }

    [Fact]
    public void A_collider_added_while_overlapping_begins_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var fish = scene.Object("fish", Vector2.Zero);
        var body = scene.Body(fish);
        body.Mass = 1000f;
        scene.Circle(fish, 30f);
        scene.Listen(fish);
        scene.Steps(2);
        // The centres are 20 apart and the radii add up to 60, so the circles overlap from the
        // start. The event still waits for a step and isn't sent while the collider is being
        // added.
        var bite = scene.Object("bite", new Vector2(20f, 0f));
        scene.Circle(bite, 30f);
        Assert.Empty(scene.Log);
        scene.Steps(1);
        Assert.Equal(new[] { "fish.begin(bite)" }, scene.Log);
    }
}
