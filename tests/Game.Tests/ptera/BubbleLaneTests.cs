/*
 * Checks the conveyor belt on its own first, then the sea, the bubbles and the gauge inside a
 * FlyingStage. The belt tests drive a bare ConveyorBelt whose onItemDestroyed serves as the host's
 * clear event, so ClearFrames gains one entry for each holder destroyed on arrival. Speeds are in
 * units a second and a step is a sixtieth of a second, so a speed of 600 moves a holder 10 units a
 * frame.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

public class BubbleLaneTests
{
    /// <summary>
    /// The belt runs from x 0 to x 1000, and its gap of -300 places a refilled holder 300 units
    /// behind another one.
    /// </summary>
    private static StageHost<ConveyorBelt> Belt(bool fillSameItem = false) => new((w, _) =>
    {
        var belt = new SceneObject("Belt", w).AddComponent<ConveyorBelt>();
        belt.startPos = new Vector2(0, 100);
        belt.endPos = new Vector2(1000, 100);
        belt.isfillSameItem = fillSameItem;
        belt._itemGap = new Vector3(-300, 0, 0);
        return belt;
    }, b => b.onItemDestroyed);

    [Fact]
    public void A_belt_at_400_carries_a_holder_400_units_a_second_and_run_back_it_ends_at_the_start()
    {
        using var stage = Belt();
        var belt = stage.Game;
        belt.AddItem(new SceneObject("a"), Vector2.Zero, Vector2.Zero, isLoop: false);
        belt.SetBeltSpeed(400, immediately: true);
        stage.Host.StepSeconds(1f);
        Assert.Equal(400f, belt.itemObjList[0].Transform.LocalPosition.X, 1);

        belt.SetBeltSpeed(0, immediately: true);
        stage.Host.StepSeconds(1f);
        Assert.Equal(400f, belt.itemObjList[0].Transform.LocalPosition.X, 1);

        // After 59 frames the holder has gone back 59 × 400 / 60 units and stands at 6.67, one
        // frame short of the start. The 60th frame brings it to 0, which counts as an arrival when
        // the belt runs backwards: the holder goes and the event is raised.
        belt.SetBeltSpeed(-400, immediately: true);
        stage.Host.Steps(59);
        Assert.Equal(400f / 60f, belt.itemObjList[0].Transform.LocalPosition.X, 2);
        Assert.Empty(stage.ClearFrames);
        stage.Host.Step();
        Assert.Empty(belt.itemObjList);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// A looping holder goes back to 0 and has moved 10 units when it is read. With fill on, it
    /// queues behind the other holder instead: that one has moved from 700 to 710, so the new place
    /// is 410, and a frame later 420. A popped item does not spare the belt the event, since its
    /// holder still arrives.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, int> Arrivals => new()
    {
        // loop, fill same item, item popped first, the holder's x a frame after arriving (NaN: gone), events
        { false, false, false, float.NaN, 1 },
        { false, false, true, float.NaN, 1 },
        { true, false, false, 0f + 10f, 0 },
        { true, true, false, 710f - 300f + 10f, 0 },
    };

    [Theory, MemberData(nameof(Arrivals))]
    public void A_holder_at_the_end_is_destroyed_once_or_requeued_by_its_loop_flag(bool loop, bool fill, bool popped, float after, int events)
    {
        using var stage = Belt(fill);
        var belt = stage.Game;
        var item = new SceneObject("item");
        belt.AddItem(item, Vector2.Zero, new Vector2(990, 0), loop);
        belt.AddItem(new SceneObject("behind"), Vector2.Zero, new Vector2(700, 0), isLoop: true);
        if (popped) SceneObject.Destroy(item);
        // 10 units a frame: the holder arrives in the first frame and moves on in the second.
        belt.SetBeltSpeed(600, immediately: true);
        stage.Host.Steps(2);

        Assert.Equal(events, stage.ClearFrames.Count);
        var holder = belt.itemObjList.FirstOrDefault(h => h.Name == "0");
        if (float.IsNaN(after)) Assert.Null(holder);
        else Assert.Equal(after, holder!.Transform.LocalPosition.X, 0);
        // The holders and their loop flags are kept in two parallel lists, so removing or
        // requeuing a holder has to change both alike.
        Assert.Equal(belt.itemObjList.Count, belt.itemLoopList.Count);
    }

    [Fact]
    public void Two_holders_arriving_in_one_frame_both_go_and_each_raises_the_event()
    {
        using var stage = Belt();
        var belt = stage.Game;
        // Both holders pass 1000 in the same 10-unit frame, so removing one during the belt's pass
        // must not make it skip the other.
        belt.AddItem(new SceneObject("a"), Vector2.Zero, new Vector2(995, 0), false);
        belt.AddItem(new SceneObject("b"), Vector2.Zero, new Vector2(998, 0), false);
        belt.SetBeltSpeed(600, immediately: true);
        stage.Host.Step();
        Assert.Equal(2, stage.ClearFrames.Count);
        Assert.Empty(belt.itemObjList);
        Assert.Empty(belt.itemLoopList);
    }

    [Fact]
    public void The_last_speed_request_wins_over_a_running_change()
    {
        using var stage = Belt();
        var belt = stage.Game;
        belt.SetBeltSpeed(400, immediately: false);
        stage.Host.StepSeconds(0.5f);
        // Comes halfway through the gradual change to 400. The second that follows shows that the
        // older change has stopped writing the speed; otherwise it would climb from 0 again.
        belt.SetBeltSpeed(0, immediately: true);
        stage.Host.StepSeconds(1f);
        Assert.Equal(0f, belt.Speed);
        belt.SetBeltSpeed(1000, immediately: false);
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(1000f, belt.Speed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sea_covers_the_screen_in_every_frame(bool boost)
    {
        using var stage = new FlyingStage(entrance: false);
        var sea = stage.Game.backGroundCB!;
        sea.SetBeltSpeed(boost ? 1000 : 400, immediately: true);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            stage.Host.Step();
            // Each holder is taken as a picture 2560 units wide centred on its position. Sorted by
            // left edge, a span extends the reach only if it begins at or before it, with 0.01
            // allowed for rounding. A gap therefore leaves the reach short of the screen's 1280.
            var spans = sea.itemObjList.Select(h => h.Transform.Position2.X).Select(x => (x - 1280f, x + 1280f)).OrderBy(s => s.Item1).ToList();
            float reach = 0f;
            foreach (var (from, to) in spans)
                if (from <= reach + 0.01f) reach = Math.Max(reach, to);
            Assert.True(reach >= 1280f, $"frame {frame}: the sea reaches only {reach}");
        }
    }

    [Fact]
    public void A_bubble_pops_once_and_only_for_a_collider_named_with_character()
    {
        using var stage = new FlyingStage(entrance: false);
        var bubble = stage.Generate(r: 0, lane: 1)!;
        int fish = 0;
        bubble.onCorrectBubble.AddListener(() => fish++);
        stage.Host.Step();
        var other = new SceneObject("otherBubble").AddComponent<CircleCollider>();
        var companion = new SceneObject("character_test").AddComponent<CircleCollider>();
        // The trigger is called directly, so no real overlap is needed. The name decides: the
        // first companion pops the bubble, and the repeated call must not raise the event again.
        bubble.OnTriggerEnter(other);
        Assert.False(bubble.isDestroyed);
        bubble.OnTriggerEnter(companion);
        bubble.OnTriggerEnter(companion);
        Assert.Equal(1, fish);
        Assert.Equal(bubble.normalBubbleSprites[1], bubble.Picture!.Sprite);
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(1, stage.Played("eff_game2_3"));
        Assert.Equal(bubble.normalBubbleSprites[3], bubble.Picture.Sprite);
        stage.Host.StepSeconds(0.1f);
        Assert.False(SceneObject.IsAlive(bubble));
    }

    [Fact]
    public void Rainbow_bubbles_can_pop_only_while_rainbows_are_enabled_also_when_made_meanwhile()
    {
        using var stage = new FlyingStage(entrance: false);
        var before = stage.Generate(r: 60, lane: 0)!;
        stage.Host.Step();
        // This is a static switch shared by the bubbles, so it must reach the one already made as
        // well as the one made while it is off.
        Bubble.SetRainBowDisable();
        var during = stage.Generate(r: 65, lane: 1)!;
        stage.Host.Step();
        Assert.False(before.Collider!.Enabled);
        Assert.False(during.Collider!.Enabled);
        Bubble.SetRainBowEnable();
        Assert.True(before.Collider.Enabled && during.Collider.Enabled);
    }

    [Fact]
    public void The_gauge_never_drops_below_0_may_aim_above_1_and_reports_full_once()
    {
        using var stage = new FlyingStage(entrance: false);
        var gauge = stage.Gauge;
        int full = 0;
        gauge.onFullGage.AddListener(() => full++);
        // The loss is cut off at 0, so the two gains add up to 1.05; had it been kept, they would
        // give 1.02.
        gauge.AddGage(-0.03f, 1f);
        Assert.Equal(0f, gauge.TargetPercent);
        gauge.AddGage(0.7f, 1f);
        gauge.AddGage(0.35f, 1f);
        Assert.Equal(1.05f, gauge.TargetPercent, 4);
        stage.Host.StepSeconds(1.5f);
        // Adds more to a gauge that is already full: the event count must stay at one and the
        // drawn fill at 1.
        gauge.AddGage(0.1f, 0f);
        stage.Host.StepSeconds(1f);
        Assert.Equal(1, full);
        Assert.Equal(1f, gauge.Fill!.FillAmount);
    }
}
