/*
 * Checks both ends of TargetJoint's force setting: without force the body drifts as if it had no
 * joint, and with a large force and drag it settles on the target and falls asleep.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TargetJointTests
{
    [Fact]
    public void A_joint_without_force_is_slack()
    {
        var scene = new PhysicsScene();
        var o = scene.Object("b", Vector2.Zero);
        var body = scene.Body(o);
        var joint = o.AddComponent<TargetJoint>();
        joint.Target = new Vector2(-400f, 0f);
        joint.MaxForce = 0f;
        body.Velocity = new Vector2(500f, 0f);
        scene.Steps(10);
        // Ten steps of 0.02 s at 500 units a second make 100 units, so the joint took nothing
        // away.
        Assert.Equal(100f, o.Transform.Position.X, 1);
        Assert.Equal(500f, body.Velocity.X, 2);
    }

    [Fact]
    public void A_snap_pulls_the_body_to_rest_on_its_target_and_it_sleeps_at_exactly_zero()
    {
        var scene = new PhysicsScene();
        var o = scene.Object("b", new Vector2(-37f, 0f));
        var body = scene.Body(o);
        body.Velocity = new Vector2(-800f, 0f);
        var joint = o.AddComponent<TargetJoint>();
        scene.Steps(3);

        body.LinearDrag = 30f;
        joint.Target = new Vector2(425f, 0f);
        joint.MaxForce = 10000f;
        scene.Host.RunUntil(() => !body.IsAwake, 60 * 20);

        Assert.Equal(0f, body.Velocity.X);
        Assert.InRange(o.Transform.Position.X, 425f - 0.001f, 425f + 0.001f);

        // Setting a new target must wake the sleeping body by itself; no step runs before the
        // check.
        joint.Target = new Vector2(0f, 0f);
        Assert.True(body.IsAwake);
    }
}
