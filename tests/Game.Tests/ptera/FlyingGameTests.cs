/*
 * Plays the flying catch from start to finish and checks its outcome from both sides: an untouched
 * companion gains nothing, and a steered one fills the gauge and completes the game once. Between
 * them a geometry check explains why, comparing the companion's collider with every bubble lane at
 * its waiting place and within its drag area. The full runs use the entrance and wait with
 * UntilPlay, while the geometry check only sets the stage up and makes the companion itself.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.Physics;
using Morvane;

public class FlyingGameTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void A_companion_left_alone_for_three_minutes_catches_nothing_and_the_game_is_not_won(ulong seed)
    {
        using var stage = new FlyingStage(seed: seed);
        stage.UntilPlay();
        stage.Host.StepSeconds(180f);
        // The position is compared exactly, so any drift of the idle companion fails here, and a
        // drift could carry it into a lane.
        Assert.Equal(new Vector2(170, 450), stage.Game.Character!.Transform.Position2);
        Assert.Equal(0f, stage.Gauge.TargetPercent);
        Assert.Empty(stage.ClearFrames);
        Assert.Equal(0, stage.Played("eff_game2_3"));
    }

    [Fact]
    public void Every_lane_is_out_of_reach_of_the_waiting_companion_and_within_reach_of_the_dragged_one()
    {
        using var stage = new FlyingStage(entrance: false);
        stage.MakeCompanion();
        var game = stage.Game;
        var circle = game.Character!.Owner.GetComponent<CircleCollider>()!;
        // Two circles touch when their centres are closer than the sum of their radii, so this is
        // the limit for both checks below.
        float touch = circle.Radius + Bubble.ColliderRadius;
        float waiting = game._characterWaitPos.Y + circle.Offset.Y;
        float lowest = Ptera02Game.DragArea.Y + circle.Offset.Y, highest = lowest + Ptera02Game.DragArea.Height;
        foreach (float lane in PteraStages.LaneHeights)
        {
            // The waiting companion hangs above the lanes, so the closest a bubble comes is at the
            // top of its bob; the bob height is therefore added before measuring the gap.
            Assert.True(waiting - (lane + Bubble.BobHeight) > touch, $"the lane at {lane} runs into the waiting companion");
            // Clamping the lane to the collider's vertical range gives the closest height a drag
            // can reach. A lane inside the range gives a distance of 0, and one below it is
            // measured from the lowest point.
            float nearest = Math.Clamp(lane, lowest, highest);
            Assert.True(MathF.Abs(lane - nearest) < touch, $"the lane at {lane} is out of the dragged companion's reach");
        }
    }

    [Fact]
    public void A_child_who_steers_onto_fish_fills_the_gauge_and_the_young_are_fed_nine_seconds_after_the_check()
    {
        using var stage = new FlyingStage();
        var host = stage.Host;
        var game = stage.Game;
        long full = -1;
        // Records the frame of the full gauge, from which the delay to the completion is counted
        // below.
        stage.Gauge.onFullGage.AddListener(() => full = host.Frame);
        stage.UntilPlay();
        Assert.Equal("music_39", SoundManager.instance._backgroundObj!.GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name);
        Assert.Equal(1, stage.Played("yarrik_narr_game2_1"));
        Assert.Equal(1, stage.Played("eff_game2_2"));
        host.StepSeconds(1f);
        Assert.Equal(new Vector2(170, 450), game.Character!.Transform.Position2);
        // Belts lists the background belt first, so skipping one leaves the item lanes, which run
        // at 400.
        Assert.All(stage.Belts.Skip(1), b => Assert.Equal(400f, b.Speed));

        PteraChapterPlay.PlayFlying(host, game);

        Assert.Single(stage.ClearFrames);
        // Frames are turned into seconds at 60 a second, so 540 frames between the full gauge and
        // the completion give 9.0.
        Assert.Equal(9.0, (stage.ClearFrames[0] - full) / 60.0, 1);
        Assert.True(stage.Played("eff_game2_3") >= 20);
        Assert.Equal(1, stage.Played("eff_game2_8"));
        Assert.Empty(game.itemCB);
        Assert.Null(game.Character.Owner.GetComponent<CircleCollider>());
        Assert.Equal(new Vector2(828, 435), game.Character.Transform.Position2);
        Assert.Equal(CompanionAnim.Done, game.Character.Tracks.Current(0)!.Name);
        Assert.Equal("2", game.Nest!.Tracks.Current(0)!.Name);
        Assert.Equal(new Vector2(1072, 324), game.Land!.Transform.Position2);
        Assert.Null(game.fishAnimation);
        Assert.Empty(stage.Gauge.Owner.Children);
        Assert.Equal(0f, game.backGroundCB!.Speed);

        // Three more seconds after the end show that the completion is not raised a second time.
        host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }
}
