/*
 * Drives a clip state machine frame by frame on a headless host and checks its triggers, clip
 * events, curves and time scale. Each test gets a fresh host and one object that carries both the
 * controller and a component that logs the messages the clips send. A test sets triggers, steps
 * the host, then reads the state, the log or the object's position. The step that enters a state
 * leaves its time at 0, so the frame counts below start after that step.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Harness;

namespace Engine.Tests.Animation;

public class ClipControllerTests
{
    private sealed class Thief : Component
    {
        public readonly List<string> Calls = new();

        protected override void OnCreated()
        {
            // The frame number in the entry shows, when a count is wrong, in which updates the
            // laps came.
            RegisterMessage("StealLeftBasket", () => Calls.Add($"lap@{Runtime.Time.FrameCount}"));
            RegisterMessage("StealLeftItemSuccess", () => Calls.Add("grab"));
            RegisterMessage("ToggleFilpX", () => Calls.Add("flip"));
            RegisterMessage("AddAnimation", (MessageArgs a) => Calls.Add($"add {a.GetString(0)} {a.GetBool(1)}"));
        }
    }

    // Flying a lap of 1 s round the left basket; stealing takes 0.5 s; the lap event comes at 0.5.
    private static ClipControllerData Machine()
    {
        // The event has the same name as the trigger from fly to steal, but it goes out as a
        // message and sets no trigger: otherwise the lap test would leave fly after its first lap.
        var fly = new ClipData("fly", 1f)
            .Curve(ClipProperty.PositionX, (0, 0), (0.5f, 100), (1, 0))
            .Event(0.5f, "StealLeftBasket");
        var steal = new ClipData("steal", 0.5f)
            .Curve(ClipProperty.PositionY, (0, 0), (0.5f, -50))
            .Event(0.25f, "StealLeftItemSuccess")
            .Event(0.5f, "AddAnimation", "2", true);
        var die = new ClipData("die", 1f).Event(0f, "ToggleFilpX");
        // The machine starts in idle. A null source state lets SetDie act from whichever state is
        // current, and AtEnd returns from steal to fly without a trigger.
        return new ClipControllerData("thief")
            .State("idle", new ClipData("idle", 1f))
            .State("fly", fly)
            .State("steal", steal, loop: false)
            .State("die", die, loop: false)
            .OnTrigger("idle", "SetLeftStart", "fly")
            .OnTrigger("fly", "StealLeftBasket", "steal")
            .OnTrigger(null, "SetDie", "die")
            .AtEnd("steal", "fly");
    }

    /// <summary>
    /// The default frame of 0.125 s is exact in binary, so summed clip times land exactly on 0.25,
    /// 0.5 and 1.
    /// </summary>
    private static (HeadlessHost Host, ClipController Controller, Thief Thief) Make(float frameTime = 0.125f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Load("S", () => { });
        var obj = new SceneObject("FlyDinosaur");
        var thief = obj.AddComponent<Thief>();
        var c = obj.AddComponent<ClipController>();
        c.Data = Machine();
        return (host, c, thief);
    }

    [Fact]
    public void A_trigger_set_before_the_first_update_waits_and_is_used_once()
    {
        var (host, c, _) = Make();
        c.SetTrigger("SetLeftStart");
        c.SetTrigger("StealLeftBasket");
        host.Step();
        Assert.Equal("fly", c.CurrentState);
        Assert.True(c.IsTriggerSet("StealLeftBasket"));
        host.Step();
        Assert.Equal("steal", c.CurrentState); // one transition per update
        Assert.False(c.IsTriggerSet("StealLeftBasket"));
    }

    [Fact]
    public void A_trigger_with_no_way_out_of_the_current_state_stays_latched()
    {
        var (host, c, _) = Make();
        c.SetTrigger("StealLeftBasket");
        host.Steps(5);
        Assert.Equal("idle", c.CurrentState);
        c.SetTrigger("SetLeftStart");
        // The first update goes from idle to fly, and the second uses the trigger left over from
        // before.
        host.Steps(2);
        Assert.Equal("steal", c.CurrentState);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(10f)]
    public void Lap_events_come_once_per_crossing_at_any_speed(float speed)
    {
        var (host, c, thief) = Make();
        c.Speed = speed;
        c.SetTrigger("SetLeftStart");
        host.Step();
        // Rounding still leaves four crossings of 0.5. At speed 3, 10.67 becomes 11 frames, or
        // 4.125 s of clip; at speed 10, 3.2 becomes 3 frames, or 3.75 s, and the last crossing is
        // at 3.5.
        int frames = (int)MathF.Round(4f / speed / 0.125f); // four laps of clip time
        host.Steps(frames);
        Assert.Equal(4, thief.Calls.Count);
    }

    [Fact]
    public void Several_events_in_one_update_each_go_out_in_time_order_with_their_arguments()
    {
        var (host, c, thief) = Make();
        c.SetTrigger("SetLeftStart");
        host.Step();
        host.Steps(2); // fly 0.25
        c.SetTrigger("StealLeftBasket");
        host.Step();
        Assert.Equal("steal", c.CurrentState);
        c.Speed = 4f;
        // One update covers 4 x 0.125 = 0.5 s, so it passes the event at 0.25, reaches the one at
        // 0.5 and ends the clip, all before the step returns.
        host.Step(); // 0.5 s of the steal in one update
        Assert.Equal(new[] { "grab", "add 2 True" }, thief.Calls);
        Assert.Equal("fly", c.CurrentState); // the clip ended
    }

    [Fact]
    public void Curves_offset_the_pose_the_object_had_when_the_state_began()
    {
        var (host, c, _) = Make();
        c.Transform.LocalPosition = new Vector3(-200, 540, 0);
        c.SetTrigger("SetLeftStart");
        host.Step();
        host.Steps(4); // half a lap
        Assert.Equal(new Vector3(-100, 540, 0), c.Transform.LocalPosition);
        c.SetTrigger("StealLeftBasket");
        // The transition comes before fly moves on, so steal starts from x -100, the pose at half
        // a lap. Back in fly, the curve starts at 0 and adds nothing to that pose.
        host.Step();
        host.Steps(4); // the steal clip has ended: y -50 from where it began
        Assert.Equal(new Vector3(-100, 490, 0), c.Transform.LocalPosition);
    }

    [Fact]
    public void Any_state_transitions_and_events_at_time_zero_fire_on_entry()
    {
        var (host, c, thief) = Make();
        c.SetTrigger("SetLeftStart");
        host.Steps(3);
        c.SetTrigger("SetDie");
        host.Step();
        Assert.Equal("die", c.CurrentState);
        Assert.Equal(new[] { "flip" }, thief.Calls);
        // These 2.5 s outlast the 1 s clip. Die does not loop and has no way out at its end, so
        // the entry event is not sent again.
        host.Steps(20);
        Assert.Equal("die", c.CurrentState);
        Assert.Single(thief.Calls);
    }

    [Fact]
    public void A_paused_time_scale_holds_the_controller()
    {
        var (host, c, thief) = Make();
        c.SetTrigger("SetLeftStart");
        host.Step();
        host.Runtime.Time.TimeScale = 0f;
        // At a normal time scale these 40 frames would be 5 s, or five laps with their events.
        host.Steps(40);
        Assert.Equal(0f, c.StateTime);
        Assert.Empty(thief.Calls);
    }
}
