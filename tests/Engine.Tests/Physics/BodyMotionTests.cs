/*
 * Checks how physics bodies move under forces, drag, time scale, sleep and transform changes.
 * PhysicsScene sets up the world, and Steps advances it by frames that hold one fixed step of 0.02
 * s each at normal time scale. Most expected numbers follow from force / mass * 0.02, the velocity
 * a force adds in the single step it lasts. The ring tests use distances in slots of 425 units and
 * a wrap margin of 160.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BodyMotionTests
{
    private const float Slot = 425f;
    private const float WrapMargin = 160f;

    /// <summary>A ring child of the main menu: mass 1, no gravity, a slack target joint, pushed once in its own axes.</summary>
    private static (PhysicsScene scene, PhysicsBody body) RingChild(float drag)
    {
        var scene = new PhysicsScene();
        var o = scene.Object("ring child", Vector2.Zero);
        var body = scene.Body(o);
        body.LinearDrag = drag;
        // With no force to pull with, the joint is present but must not affect the motion.
        o.AddComponent<TargetJoint>().MaxForce = 0f;
        return (scene, body);
    }

    /// <summary>
    /// Slots to turn and seconds per slot. The whole wait is their product: 9 slots at 0.15 s take
    /// 1.35 s, which is 67.5 steps and so 68.
    /// </summary>
    public static TheoryData<int, float> IconTurns => new()
    {
        { 1, 0.0845f }, { 2, 0.077f }, { 3, 0.0845f }, { 4, 0.095f }, { 5, 0.1f },
        { 6, 0.11f }, { 7, 0.13f }, { 8, 0.145f }, { 9, 0.15f },
    };

    [Theory]
    [MemberData(nameof(IconTurns))]
    public void An_icon_push_turns_the_ring_by_exactly_the_asked_number_of_slots_before_the_snap(int slots, float secondsPerSlot)
    {
        var (scene, body) = RingChild(drag: 1f);
        body.AddRelativeForce(new Vector2(-slots * Slot * Slot, 0f));
        // Rounds up, as a wait ends with the first step that reaches it. The 1e-4 keeps float
        // noise from adding a step to a whole number: 5 slots at 0.1 s must give 25 steps, not 26.
        scene.Steps((int)MathF.Ceiling(slots * secondsPerSlot / 0.02f - 1e-4f));

        // After travel T the snap's sort has wrapped floor((T - 160) / 425) + 1 children: exactly |d| of them.
        float travel = -SceneX(body);
        // For two slots the travel must lie from 585 up to just below 1010. From 1010 on, a third
        // child would wrap.
        Assert.InRange(travel, (slots - 1) * Slot + WrapMargin, slots * Slot + WrapMargin - 0.01f);
    }

    [Fact]
    public void An_arrow_push_covers_one_slot_in_its_wait_only_because_of_the_per_step_limit()
    {
        var (scene, body) = RingChild(drag: 6f);
        // Without a limit, this force would give 150 * 425 * 425 * 0.02 = 541,875 units a second,
        // over 10,000 units in one step. The limit of 100 a step caps the four steps at 400, and
        // drag brings the total down further.
        body.AddRelativeForce(new Vector2(-150f * Slot * Slot, 0f));
        float previous = 0f;
        for (int i = 0; i < 4; i++)
        {
            scene.Steps(1);
            float x = SceneX(body);
            Assert.True(previous - x <= 100.01f, $"step {i} moved {previous - x}");
            previous = x;
        }
        // The first range is what a turn by one slot needs; the second pins the actual distance
        // more tightly, so a change in drag or limit shows even when the turn would still work.
        Assert.InRange(-previous, WrapMargin, Slot + WrapMargin);
        Assert.InRange(-previous, 300f, 360f);
    }

    [Fact]
    public void Forces_last_one_step_and_follow_the_body_axes_when_relative()
    {
        var scene = new PhysicsScene();
        var o = scene.Object("b", Vector2.Zero);
        // Turned by 90 degrees, the body's own -X axis points along world -Y, so the push must
        // appear in Y alone: -17500 / 2 * 0.02 = -175.
        o.Transform.LocalRotation = 90f;
        var body = scene.Body(o);
        body.Mass = 2f;
        body.AddRelativeForce(new Vector2(-17500f, 0f));
        scene.Steps(1);
        Assert.Equal(0f, body.Velocity.X, 2);
        Assert.Equal(-175f, body.Velocity.Y, 1);
        // The velocity neither grows nor fades: the force is gone after its step, and there is no
        // gravity or drag here.
        scene.Steps(5);
        Assert.Equal(-175f, body.Velocity.Y, 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_physics_and_forces_wait_for_the_next_step()
    {
        var scene = new PhysicsScene();
        var body = scene.Body(scene.Object("b", Vector2.Zero));
        body.Velocity = new Vector2(100f, 0f);
        scene.Steps(5);
        long steps = scene.World.StepCount;
        float x = SceneX(body);
        scene.Host.Runtime.Time.TimeScale = 0f;
        // Added while time stands still, the force must be kept through 30 frames without a step.
        // The first step afterwards adds 5000 * 0.02 = 100 to the velocity of 100.
        body.AddForce(new Vector2(5000f, 0f));
        scene.Steps(30);
        Assert.Equal(steps, scene.World.StepCount);
        Assert.Equal(x, SceneX(body));
        scene.Host.Runtime.Time.TimeScale = 1f;
        scene.Steps(1);
        Assert.Equal(200f, body.Velocity.X, 1);
    }

    [Fact]
    public void A_moved_transform_teleports_the_body_keeping_its_velocity_and_the_pose_is_written_back_locally()
    {
        var scene = new PhysicsScene();
        var parent = scene.Object("parent", new Vector2(1000f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var o = scene.Object("b", new Vector2(1000f, 0f), parent);
        var body = scene.Body(o);
        body.Velocity = new Vector2(50f, 0f);
        scene.Steps(10);
        Assert.Equal(1010f, o.Transform.Position.X, 2);
        // The body moved 10 world units, which is 5 in the space of a parent scaled by 2.
        Assert.Equal(5f, o.Transform.LocalPosition.X, 2);

        // Moving the parent shifts the child's world position from 1010 to 510 without touching
        // its local one. The body has to notice this before the step, which then adds 50 * 0.02 =
        // 1.
        parent.Transform.LocalPosition += new Vector3(-500f, 0f, 0f);
        scene.Steps(1);
        Assert.Equal(511f, o.Transform.Position.X, 2);
        Assert.Equal(50f, body.Velocity.X, 3);
    }

    [Fact]
    public void An_asleep_body_reads_exactly_zero_and_a_force_wakes_it()
    {
        var scene = new PhysicsScene();
        var body = scene.Body(scene.Object("b", Vector2.Zero));
        body.LinearDrag = 2f;
        body.Velocity = new Vector2(30f, 0f);
        scene.Host.RunUntil(() => !body.IsAwake, 1000);
        // Compared without tolerance: drag alone only approaches zero, so falling asleep must
        // clear the remaining velocity.
        Assert.Equal(Vector2.Zero, body.Velocity);
        body.AddForce(new Vector2(100f, 0f));
        // The body wakes within AddForce, before a step has run.
        Assert.True(body.IsAwake);
        scene.Steps(1);
        Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void Explicit_mass_survives_collider_changes()
    {
        var scene = new PhysicsScene();
        var o = scene.Object("b", Vector2.Zero);
        var body = scene.Body(o);
        body.Mass = 3f;
        var circle = scene.Circle(o, 80f);
        // Steps run after the circle is added and again after it is resized, so a mass recomputed
        // from the shape would show in the final velocity of about -116.7.
        scene.Steps(1);
        circle.Radius = 10f;
        scene.Steps(1);
        body.AddForce(new Vector2(-17500f, 0f));
        scene.Steps(1);
        Assert.Equal(-17500f / 3f * 0.02f, body.Velocity.X, 1);
    }

    private static float SceneX(PhysicsBody body) => body.Transform.Position.X;
}
