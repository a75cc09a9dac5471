/*
 * Pins the flying catch's rules one at a time: what each bubble does to gauge, belts, drag and
 * companion, how boost and stun begin and end, where a drag may go, and how a draw becomes a
 * bubble. Tests that call the reactions directly on a bare stage need MakeCompanion first, since
 * the reactions animate the companion and switch its drag. Tests about easing, dragging or lane
 * traffic run the entrance and UntilPlay instead, so that the belts are already moving.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;

public class FlyingRulesTests
{
    [Fact]
    public void Fish_alone_fill_the_gauge_on_the_34th_and_costs_at_an_empty_gauge_leave_it_at_0()
    {
        using var stage = new FlyingStage(entrance: false);
        stage.MakeCompanion();
        var game = stage.Game;
        int full = 0;
        stage.Gauge.onFullGage.AddListener(() => full++);
        // The two costs come first, at an empty gauge. If they left a debt of 0.06, the count of
        // 34 fish below would no longer fill it.
        game.OnErrorBubble();
        game.OnBombBubble();
        Assert.Equal(0f, stage.Gauge.TargetPercent);

        // At 0.03 a fish, 33 fish make 0.99, which stays short of full, and the 34th takes the sum
        // to 1.02.
        for (int i = 0; i < 33; i++) game.OnCorrectBubble();
        // The wait lets the drawn fill catch up with its target, so the check that follows reads a
        // settled value.
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(0, full);
        Assert.True(stage.Gauge.Fill!.FillAmount < Gage.FullAbove);
        game.OnCorrectBubble();
        stage.Host.StepSeconds(1.2f);
        Assert.Equal(1, full);
    }

    /// <summary>
    /// A boost overrides the costs: wrong and bomb bubbles then take nothing, and belts, drag and
    /// animation stay as the boost set them. Only a fish still counts, with its usual 0.03.
    /// </summary>
    public static TheoryData<string, bool, float, float, bool, string> Reactions => new()
    {
        // bubble, during a boost, gauge step, lane speed after, drag on, companion's animation
        { "fish", false, 0.03f, 400f, true, CompanionAnim.Fish },
        { "fish", true, 0.03f, 1000f, true, CompanionAnim.Boost },
        { "rainbow", false, 0.08f, 1000f, true, CompanionAnim.Boost },
        { "wrong", false, -0.03f, 400f, true, CompanionAnim.Wrong },
        { "wrong", true, 0f, 1000f, true, CompanionAnim.Boost },
        { "bomb", false, -0.03f, 0f, false, CompanionAnim.Stunned },
        { "bomb", true, 0f, 1000f, true, CompanionAnim.Boost },
    };

    [Theory, MemberData(nameof(Reactions))]
    public void Each_bubble_moves_the_gauge_belts_drag_and_companion_as_its_kind_says(string kind, bool boost, float step, float speed, bool drag, string animation)
    {
        using var stage = new FlyingStage(entrance: false);
        stage.MakeCompanion();
        var game = stage.Game;
        game.SetSpeed(400f, true);
        // Starting at half leaves room both ways: a cost gives 0.47 and a rainbow 0.58, where an
        // empty gauge would hide the cost behind its floor of 0.
        stage.Gauge.AddGage(0.5f, 0f);
        if (boost) game.OnRainBowBubble();
        // Read after the boost has begun, so the rainbow's own 0.08 is not counted in the step of
        // the bubble under test.
        float before = stage.Gauge.TargetPercent;

        Action react = kind switch
        {
            "fish" => game.OnCorrectBubble,
            "rainbow" => game.OnRainBowBubble,
            "wrong" => game.OnErrorBubble,
            _ => game.OnBombBubble,
        };
        react();
        stage.Host.Step();

        Assert.Equal(step, stage.Gauge.TargetPercent - before, 4);
        Assert.All(stage.Belts, b => Assert.Equal(speed, b.Speed));
        Assert.Equal(drag, game.CharacterTouch!.IsTouchEnable);
        Assert.Equal(animation, game.Character!.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void A_boost_lasts_3_s_from_the_rainbow_that_started_it_and_rainbows_cannot_pop_meanwhile()
    {
        using var stage = new FlyingStage(entrance: false);
        stage.MakeCompanion();
        var game = stage.Game;
        game.SetSpeed(400f, true);
        // The boost's clock starts here. The steps below reach about 2.9 s, where it still holds,
        // and then about 3.1 s, where it is over.
        game.OnRainBowBubble();
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(Ptera02Game.BoostScale, game.Character!.Transform.LocalScale.X, 3);
        Assert.False(Bubble.isRainBowColliderEnable);
        // A draw of 65 falls in the rainbow range of 60 to 69. The offset of 3000 puts the bubble
        // far along the lane, away from the companion, so only the boost can account for its
        // collider being off.
        var rainbow = stage.Generate(r: 65, lane: 0, offset: new Vector2(3000, 0))!;
        stage.Host.Step();
        Assert.False(rainbow.Collider!.Enabled);

        stage.Host.StepSeconds(2.5f);
        Assert.True(game.isRainBowState);
        stage.Host.StepSeconds(0.2f);
        Assert.False(game.isRainBowState);
        Assert.True(rainbow.Collider.Enabled);
        Assert.All(stage.Belts, b => Assert.Equal(400f, b.Speed));
        // The companion's scale and animation are checked later than the belts, because the scale
        // needs a moment to return to 1 after the boost ends.
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(1f, game.Character.Transform.LocalScale.X, 3);
        Assert.Equal(CompanionAnim.Fly, game.Character.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void A_stun_stops_the_bubbles_and_the_drag_for_twice_the_stun_animation_then_everything_eases_back()
    {
        using var stage = new FlyingStage();
        stage.UntilPlay();
        var game = stage.Game;
        // Remembers where each holder stood before the bomb; keyed by holder, it shows below that
        // none has moved, even just before the stun ends.
        var holders = game.itemCB.SelectMany(l => l.itemObjList).ToDictionary(h => h, h => h.Transform.Position2);
        // The stun is measured from the animation's own length, so the test follows the asset if
        // that length changes.
        float stun = 2f * game.Character!.Duration(CompanionAnim.Stunned);
        game.OnBombBubble();
        stage.Host.StepSeconds(stun - 0.1f);
        Assert.All(holders, h => Assert.Equal(h.Value, h.Key.Transform.Position2));
        Assert.Equal(4, stage.Holders);
        Assert.False(game.CharacterTouch!.IsTouchEnable);

        stage.Host.StepSeconds(0.2f);
        Assert.True(game.CharacterTouch.IsTouchEnable);
        Assert.Equal(CompanionAnim.Fly, game.Character.Tracks.Current(0)!.Name);
        // Just after the stun the drag is back at once, but the companion's animation speed and
        // the belts are still on their way up, hence the open ranges. A second later they have
        // reached 1 and 400.
        Assert.True(game.Character.Speed < 1f);
        Assert.All(stage.Belts, b => Assert.InRange(b.Speed, 1f, 399f));
        stage.Host.StepSeconds(1f);
        Assert.Equal(1f, game.Character.Speed);
        Assert.All(stage.Belts, b => Assert.Equal(400f, b.Speed));
    }

    [Fact]
    public void A_rainbow_right_after_a_stun_ends_keeps_the_belts_at_the_boost_speed()
    {
        using var stage = new FlyingStage();
        stage.UntilPlay();
        var game = stage.Game;
        game.OnBombBubble();
        // Stops 0.1 s past the stun, while the belts are still easing back to 400. The boost has
        // to take over from that easing, or the belts would be pulled down from 1000 again.
        stage.Host.StepSeconds(2f * game.Character!.Duration(CompanionAnim.Stunned) + 0.1f);
        game.OnRainBowBubble();
        // Long enough for the old easing to have ended, yet well inside the 3 s boost, so any
        // speed other than 1000 comes from the easing.
        stage.Host.StepSeconds(1.2f);
        Assert.All(stage.Belts, b => Assert.Equal(1000f, b.Speed));
    }

    [Fact]
    public void The_dragged_companion_stays_inside_its_area_however_far_the_finger_goes()
    {
        using var stage = new FlyingStage();
        stage.UntilPlay();
        var host = stage.Host;
        var companion = stage.Game.Character!.Transform;
        host.StepSeconds(1f);
        var at = companion.Position2;
        host.Down(at.X, at.Y);
        host.Step();
        host.Move(at.X + 100, at.Y - 50);
        host.Step();
        // Within the area the companion moves by exactly as much as the finger does.
        Assert.Equal(at + new Vector2(100, -50), companion.Position2);
        // Far targets in both directions show the corners of the area: x stays within 100 to 1100
        // and y within 100 to 500.
        host.Move(5000, 5000);
        host.Step();
        Assert.Equal(new Vector2(1100, 500), companion.Position2);
        host.Move(-5000, -5000);
        host.Step();
        Assert.Equal(new Vector2(100, 100), companion.Position2);
        host.Up(-5000, -5000);
        host.Step();
    }

    /// <summary>
    /// The draws sit on both sides of each limit, so a comparison that is off by one turns 59, 60,
    /// 69, 70, 79 or 80 into the wrong kind.
    /// </summary>
    public static TheoryData<int, string> Draws => new()
    {
        { 59, "fish" }, { 60, "rainbow" }, { 69, "rainbow" }, { 70, "wrong" }, { 79, "wrong" }, { 80, "bomb" },
    };

    [Theory, MemberData(nameof(Draws))]
    public void A_draw_below_60_70_80_or_above_makes_a_fish_rainbow_wrong_or_bomb_bubble_on_the_drawn_lane(int r, string kind)
    {
        using var stage = new FlyingStage(entrance: false);
        var lane = stage.Game.itemCB[2];
        int before = lane.itemObjList.Count;
        var bubble = stage.Generate(r, lane: 2, offset: new Vector2(100, 0))!;
        // A bomb has no flag tested here; it is what remains when the other three are false.
        var made = bubble.isFish ? "fish" : bubble.isRainBow ? "rainbow" : bubble.isErrorSprite ? "wrong" : "bomb";
        Assert.Equal(kind, made);
        Assert.Equal(before + 1, lane.itemObjList.Count);
        // The new holder goes to the end of the lane's list, at the lane's start plus the offset
        // and at the lane's height.
        Assert.Equal(new Vector2(PteraStages.LaneStartX + 100, PteraStages.LaneHeights[2]), lane.itemObjList[^1].Transform.Position2);
    }

    [Fact]
    public void Four_bubble_holders_travel_the_lanes_at_all_times()
    {
        using var stage = new FlyingStage();
        Assert.Equal(4, stage.Holders);
        stage.UntilPlay();
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            // Counting after each of the 600 frames catches a gap of a single frame between one
            // holder leaving and the next arriving.
            stage.Host.Step();
            Assert.Equal(4, stage.Holders);
        }
    }
}
