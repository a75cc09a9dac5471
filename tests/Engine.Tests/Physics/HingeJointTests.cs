/*
 * Checks hinges that are connected while the scene runs, with steps of 0.02 s. The first test lets
 * the hinge work out its connected anchor from where the bodies are at that moment; the second
 * gives the anchor by hand, away from the arm, and expects the joint to pull the two together.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class HingeJointTests
{
    [Fact]
    public void A_hinge_connected_at_run_time_carries_the_body_along_with_its_connected_body()
    {
        var scene = new PhysicsScene();
        var carrier = scene.Object("carrier", Vector2.Zero);
        var carrierBody = scene.Body(carrier, BodyKind.Kinematic);
        var door = scene.Object("door", new Vector2(100f, 0f));
        scene.Body(door);
        scene.Box(door, new Vector2(200f, 20f));
        var hinge = door.AddComponent<HingeJoint>();
        // The left end of the 200 wide door, which at the start lies at the world origin, on the
        // carrier.
        hinge.Anchor = new Vector2(-100f, 0f);
        hinge.Enabled = false;
        carrierBody.Velocity = new Vector2(0f, 100f);
        // Ten steps at 100 units a second lift the carrier by 20 while the disabled hinge leaves
        // the door where it was.
        scene.Steps(10);
        Assert.Equal(0f, door.Transform.Position.Y, 3);

        // The body is set before the hinge is enabled, so the anchor is taken with the carrier at
        // y = 20. The pin at y = 0 is then 20 below it, the (0, -20) expected after the ride.
        hinge.ConnectedBody = carrierBody;
        hinge.Enabled = true;
        scene.Steps(50);

        // Auto-configured: the pin keeps the place it had relative to the carrier when connected.
        var pinFromCarrier = door.Transform.TransformPoint(new Vector2(-100f, 0f)) - carrier.Transform.Position2;
        Assert.True(Vector2.Distance(pinFromCarrier, new Vector2(0f, -20f)) < 1f, $"pin at {pinFromCarrier} from the carrier");
        Assert.True(door.Transform.Position.Y > 20f, $"door at {door.Transform.Position}, rot {door.Transform.Rotation}");
    }

    [Fact]
    public void Without_auto_configure_the_given_connected_anchor_is_pulled_together()
    {
        var scene = new PhysicsScene();
        var post = scene.Object("post", new Vector2(0f, 0f));
        var postBody = scene.Body(post, BodyKind.Static);
        var arm = scene.Object("arm", new Vector2(300f, 0f));
        scene.Body(arm);
        scene.Circle(arm, 20f);
        var hinge = arm.AddComponent<HingeJoint>();
        // Switched off before the body and anchor are given, so the anchor set by hand is the one
        // that counts.
        hinge.AutoConfigureConnectedAnchor = false;
        hinge.ConnectedBody = postBody;
        hinge.ConnectedAnchor = new Vector2(0f, 100f);
        scene.Steps(100);
        // The arm starts about 316 units from the anchor; 100 steps, or 2 s, must bring it within
        // 2.
        Assert.True(Vector2.Distance(arm.Transform.Position2, new Vector2(0f, 100f)) < 2f, $"arm at {arm.Transform.Position2}");
    }
}
