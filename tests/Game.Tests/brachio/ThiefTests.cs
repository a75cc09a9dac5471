/*
 * Drives a running feeding stage frame by frame and checks its thieves: when they come, how taps
 * send them off, when they may take an item and how the basket recovers. Each test builds its own
 * FeedingStage and waits until it has started, or until both baskets are filled, before it touches
 * the game. Where the exact place matters, HeldThief supplies a thief whose clips don't run, and
 * the test taps it or calls its steal methods directly. The arrival test and the full theft let
 * the flight run instead, and count time in frames, 60 to the second.
 */
using System.Numerics;
using DinoFriends.Chapters.Brachio;
using Engine.Core;
using Engine.Physics;
using Morvane;
using ThiefType = DinoFriends.Chapters.Brachio.FlyDinosaur.DinosaurType;

public class ThiefTests
{
    /// <summary>A thief held still where the test puts it: its flight clips off.</summary>
    private static FlyDinosaur HeldThief(FeedingStage stage, ThiefType type, bool left, Vector2 at)
    {
        var thief = stage.Spawn(type, left);
        // The animator goes off before the place is set, as a running flight clip would move the
        // thief away from it again.
        thief.animator!.Enabled = false;
        thief.Transform.LocalPosition = new Vector3(at, 0f);
        // One frame passes with the thief in its new place before the test presses or steals.
        stage.Host.Step();
        return thief;
    }

    [Fact]
    public void The_first_thief_comes_at_10_s_with_its_announcement_then_one_every_15_to_19_s_never_a_third_and_none_after_the_win()
    {
        using var stage = new FeedingStage();
        stage.UntilStarted();
        var game = stage.Game;
        var host = stage.Host;
        // Spawn times count from the started stage, not from the host's first frame, so 10 s is
        // about 600 here.
        long start = host.Frame;
        // Bites under way on both sides: nothing is ever stolen, so the thieves stay.
        game.greenDinosaurLeftEating = game.greenDinosaurRightEating = true;
        var spawns = new List<long>();
        int seen = 0;
        // 60 s leaves room for a third thief to show itself: at the longest gaps it would come at
        // 10 + 19 + 19 = 48 s.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            int now = BrachioChapterPlay.Thieves(game).Count();
            // A rise in the count marks an arrival. The first frame with the higher count is
            // noted, relative to the start.
            if (now > seen) spawns.Add(host.Frame - start);
            seen = now;
        }
        Assert.Equal(2, spawns.Count);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game2_2")));
        Assert.InRange(spawns[0], 599, 602);
        // Adding 30 before the whole-number division rounds to the nearest second: a gap of 929
        // frames gives 959 / 60 = 15, and one of 930 gives 16.
        Assert.Contains((spawns[1] - spawns[0] + 30) / 60, new long[] { 15, 16, 17, 18, 19 });
        Assert.Equal(2, game.flyDinosaurCount);
        Assert.True(game.isPlayingWindSound);
        Assert.Equal(1, stage.Played("eff_game2_5"));

        // The condition does the tapping itself: on each check it taps the first thief that can be
        // tapped, until the game counts none. A red one needs two taps, so the same thief may be
        // picked again.
        host.RunUntil(() =>
        {
            if (BrachioChapterPlay.TappableThieves(game).FirstOrDefault() is { } thief) stage.TapAt(thief.collider2d!.Transform.Position2);
            return game.flyDinosaurCount == 0;
        }, 60 * 10);
        Assert.False(game.isPlayingWindSound);
        // The win is set by hand. The 40 s that follow are over twice the longest gap of 19 s, so
        // a thief still due would have appeared.
        game.isClear = true;
        host.StepSeconds(40f);
        Assert.Empty(BrachioChapterPlay.Thieves(game));
    }

    public enum Press { OnBasket, RedOnce, RedTwice, Black, OtherCollider, Nothing }

    /// <summary>
    /// The no-star effect comes with a tap on a thief and with a press on nothing, but not with a
    /// press on a basket or on another collider. Red leaves at the second tap, black at the first.
    /// </summary>
    [Theory]
    [InlineData(Press.OnBasket, 0, false, 0, 0, null)]
    [InlineData(Press.RedOnce, 1, false, 1, 1, "eff_game2_6")]
    [InlineData(Press.RedTwice, 2, true, 2, 2, "eff_game2_6")]
    [InlineData(Press.Black, 1, true, 1, 1, "eff_game2_7")]
    [InlineData(Press.OtherCollider, 0, false, 0, 0, null)]
    [InlineData(Press.Nothing, 0, false, 0, 1, null)]
    public void A_press_off_the_baskets_taps_the_thief_under_it(Press press, int taps, bool gone, int blings, int noStars, string? sound)
    {
        using var stage = new FeedingStage();
        stage.UntilStarted();
        var game = stage.Game;
        var at = press == Press.OnBasket ? FeedingStage.LeftBasket : new Vector2(640, 450);
        FlyDinosaur? thief = press switch
        {
            Press.Nothing or Press.OtherCollider => null,
            Press.Black or Press.OnBasket => HeldThief(stage, ThiefType.black, left: true, at),
            _ => HeldThief(stage, ThiefType.red, left: true, at),
        };
        if (press == Press.OtherCollider)
        {
            // A collider that belongs to no thief, centred on the press point, makes the
            // difference between hitting something else and hitting nothing.
            var other = new SceneObject("Other", new SceneObject("OtherParent"));
            other.Transform.LocalPosition = new Vector3(at, 0f);
            other.AddComponent<CircleCollider>().Radius = 50f;
        }
        // Effects are compared as differences, so those already on the stage don't count towards
        // the press.
        int blingsBefore = stage.Effects("Bling"), noStarsBefore = stage.Effects("ClickNoStarEffect");
        stage.TapAt(at);
        if (press == Press.RedTwice) stage.TapAt(at);

        Assert.Equal(blings, stage.Effects("Bling") - blingsBefore);
        Assert.Equal(noStars, stage.Effects("ClickNoStarEffect") - noStarsBefore);
        Assert.Equal(taps, thief?.touchCount ?? 0);
        Assert.Equal(gone, thief?.IsDying ?? false);
        // Holds in the basket case too, where the press lands on the basket's centre with a thief
        // over it.
        Assert.Equal(0, game.leftBasketTouchCount);
        if (sound != null) Assert.Equal(taps, stage.Played(sound));
        if (!gone) return;

        Assert.False(thief!.collider2d!.Enabled);
        Assert.Equal(0, game.flyDinosaurCount);
        Assert.False(game.isPlayingWindSound);
        // The rest follows a thief that was tapped away: it has reached a fly-out target after
        // 1.05 s, still exists at 4.85 s and is gone by 5.15 s.
        stage.Host.StepSeconds(1.05f);
        Assert.Contains(thief.Transform.Position2, FlyDinosaur.FlyOutTargets);
        stage.Host.StepSeconds(3.8f);
        Assert.True(SceneObject.IsAlive(thief));
        stage.Host.StepSeconds(0.3f);
        Assert.False(SceneObject.IsAlive(thief));
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, false, true)]
    [InlineData(5, true, false, true)]
    [InlineData(2, false, false, false)]
    [InlineData(2, true, true, false)]
    public void A_thief_may_steal_from_its_third_lap_on_from_a_filled_basket_without_a_bite_under_way(
        int lapsBefore, bool filled, bool biting, bool steals)
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        var state = game.leftBasketState;
        // Emptied after the fill, so this case differs from the stealing one in the basket's state
        // alone.
        if (!filled) game.leftBasketState = Brachio02Game.LeftBasketState.empty;
        game.greenDinosaurLeftEating = biting;
        var thief = HeldThief(stage, ThiefType.black, left: true, new Vector2(300, 460));
        // The call below counts as the lap after these: with 1 before it is the second and is
        // refused, with 2 it is the third and may steal.
        thief.leftAroundCount = lapsBefore;
        thief.StealLeftBasket();

        // Read straight after the call, with no frame between, so the checks see what
        // StealLeftBasket itself did. An accepted steal also turns off the thief's collider and
        // the left basket's touch, and draws the thief further forward.
        Assert.Equal(steals, thief.animator!.IsTriggerSet(nameof(FlyDinosaur.AnimatorParamters.StealLeftBasket)));
        Assert.Equal(!steals, thief.collider2d!.Enabled);
        Assert.Equal(!steals, game.isLeftTouchEnable);
        Assert.Equal(steals ? 15 : 1, thief.skeleton!.SortingOrder);
        if (steals)
        {
            Assert.Equal(Brachio02Game.LeftBasketState.empty, game.leftBasketState);
            // The stolen state is kept aside while the basket counts as empty; the item's return
            // depends on knowing what lay there.
            Assert.Equal(state, game.leftbeforeState);
            stage.Host.StepSeconds(2.05f);
            Assert.False(SceneObject.IsAlive(thief));
        }
        else Assert.Equal(filled ? state : Brachio02Game.LeftBasketState.empty, game.leftBasketState);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void A_thief_left_alone_grabs_the_item_within_its_life_and_the_item_is_back_whole_3_s_later(float speed)
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        var host = stage.Host;
        // Noted before the theft, because the basket reads empty afterwards and both the carried
        // animation and the returned item are checked against it.
        var item = game.leftBasketState;
        var thief = stage.Spawn(ThiefType.black, left: true);
        thief.animator!.Speed = speed;
        game.flyDinosaurMaxCount = 1;
        float lowest = float.MaxValue, highest = float.MinValue;
        long accepted = -1;
        host.RunUntil(() =>
        {
            // Heights are gathered during the lap alone, so the way in and the dive to the basket
            // don't widen the range. If no lap were seen, the starting values would fail the range
            // checks below.
            if (thief.animator.CurrentState == ThiefFlight.State.LeftLap)
            {
                var y = thief.collider2d!.Transform.Position2.Y;
                (lowest, highest) = (MathF.Min(lowest, y), MathF.Max(highest, y));
            }
            // The left touch going off marks the frame in which the steal was accepted; the grab's
            // delay is measured from there.
            if (accepted < 0 && !game.isLeftTouchEnable) accepted = host.Frame;
            // Stops at the grab's sound or at the thief's end, whichever is first, which is why
            // the next check asks whether the thief is still alive.
            return stage.Played("eff_game2_8") > 0 || !SceneObject.IsAlive(thief);
        }, 60 * 20);

        Assert.True(SceneObject.IsAlive(thief), "the grab comes before the thief is gone");
        // The delay shrinks with the animator's speed: 0.9 s at speed 1, about 0.56 s at 1.6.
        Assert.Equal(0.9f / speed, (host.Frame - accepted) / 60f, 0.08f);
        // With the scaled radius taken off, the lowest point of the lap must still clear the
        // basket's rect, so the thief's circle and the basket don't overlap while it laps.
        float radius = BrachioStages.ThiefColliderRadius * FlyDinosaur.SkeletonScale;
        Assert.InRange(lowest - radius, Brachio02Game.LeftBasketRect.YMax, 340f);
        Assert.InRange(highest + radius, 500f, 635f - 45f);
        Assert.Equal(25, thief.skeleton!.SortingOrder);
        Assert.Equal(Brachio02Game.CarriedAnimation(true, (int)item), thief.skeleton.Tracks.Current(0)!.Name);
        Assert.Equal(0, game.flyDinosaurCount);
        Assert.False(game.isPlayingWindSound);
        Assert.False(game.isLeftTouchEnable || game.isRightTouchEnable);
        Assert.All(game.leftBasketItemsList, p => Assert.Equal(0f, p.Color.A, 3));
        Assert.Equal((0f, 0f), (game.leftGageImage!.FillAmount, game.leftGageImage.Color.A));
        Assert.Equal((Brachio02Game.GreenAnim.Robbed, false), (stage.GreenAnimation, game.greenDinosaurAni!.FlipX));
        Assert.Equal(1, stage.Played("eff_game2_4"));

        // Both baskets are locked during the theft, so a tap on the untouched right one must not
        // count either.
        stage.TapAt(FeedingStage.RightBasket);
        Assert.Equal(0, game.rightBasketTouchCount);
        host.StepSeconds(2.9f);
        Assert.Equal(Brachio02Game.LeftBasketState.empty, game.leftBasketState);
        // The two waits bracket the return: still empty 2.9 s after the tap, back 0.15 s later.
        host.StepSeconds(0.15f);
        Assert.False(SceneObject.IsAlive(thief));
        Assert.Equal(item, game.leftBasketState);
        Assert.True(game.isLeftTouchEnable && game.isRightTouchEnable);
        Assert.All(game.leftBasketItemsList, p => Assert.Equal(1f, p.Color.A, 3));
        Assert.Equal(0, game.leftBasketTouchCount);
        Assert.Equal(Brachio02Game.GreenAnim.Chewing, stage.GreenAnimation);
    }

    [Theory]
    [InlineData(false, "6")]
    [InlineData(true, "2")]
    public void After_a_first_bite_the_first_upset_to_end_turns_to_chewing_before_it_only_three_upsets(bool bitten, string atOneAndAHalf)
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        if (bitten)
        {
            // The bite is taken on the right, while the theft below is on the left.
            stage.TapAt(FeedingStage.RightBasket);
            stage.Host.StepSeconds(0.5f);
        }
        var thief = HeldThief(stage, ThiefType.red, left: true, new Vector2(300, 460));
        thief.leftAroundCount = 2;
        thief.StealLeftBasket();
        // The held thief's clips don't run, so the test makes the grab itself right after the
        // accepted steal.
        thief.StealLeftItemSuccess();
        stage.Host.StepSeconds(1.5f);
        Assert.Equal(atOneAndAHalf, stage.GreenAnimation);
        // Sampled at 1.5, 2.5 and 3.1 s after the grab: the first two must agree, and by the last
        // both cases are chewing.
        stage.Host.StepSeconds(1f);
        Assert.Equal(atOneAndAHalf, stage.GreenAnimation);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(Brachio02Game.GreenAnim.Chewing, stage.GreenAnimation);
    }

    [Fact]
    public void Items_eaten_speed_the_thieves_up_only_once_a_thief_has_come()
    {
        using var stage = new FeedingStage();
        stage.UntilStarted();
        var game = stage.Game;
        // Called with no thief spawned yet, so the speed must stay at 1.
        game.flyDinosaurSetSpeedUp();
        Assert.Equal(1f, game.flyDinosaurInitSpeed);
        var first = stage.Spawn(ThiefType.red, left: false);
        Assert.Equal(1f, first.animator!.Speed);
        game.flyDinosaurSetSpeedUp();
        game.flyDinosaurSetSpeedUp();
        // Two calls add up to 1.2; compounding by a tenth would give 1.21 and fail at four
        // decimals. The change reaches the thief already flying, and the next one starts with it.
        Assert.Equal(1.2f, first.animator.Speed, 4);
        var second = stage.Spawn(ThiefType.black, left: true);
        Assert.Equal(1.2f, second.animator!.Speed, 4);
        Assert.Equal((2, 1), (first.maxTouchCount, second.maxTouchCount));
        Assert.True(first.skeleton!.FlipX);
        Assert.False(second.skeleton!.FlipX);
        // No frame has run since the spawn, so this is still the starting point, to the right of
        // the 1280-wide screen.
        Assert.Equal(new Vector2(1480, 540), first.Transform.Position2);
    }
}
