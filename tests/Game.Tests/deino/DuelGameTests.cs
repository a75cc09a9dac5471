/*
 * Drives the push duel through DuelStage, whose UntilContact steps the host until the game takes
 * taps. The tests then either tap at the hero's position through the host or set the fill and
 * _moveSpeed and call UpdateGauge themselves. Results are read from the gauge, the speed, the
 * current animation entries and the names of the clips played. A positive speed is the enemy's
 * push and sinks the gauge, a negative one is the hero's and raises it. Times are counted in
 * frames, 60 to the second.
 */
using System.Numerics;
using DinoFriends.Chapters.Deino;
using Engine.Core;
using Morvane;

public class DuelGameTests
{
    /// <summary>
    /// The gauge starts each bout at 0.5 and has to fill, so at 0.3, 0.2 and 0.1 per second the
    /// three pushes should last about 1.67, 2.5 and 5 seconds. The ranges are wider than that
    /// because the win is noticed only after a whole round of tap and steps.
    /// </summary>
    [Fact]
    public void A_child_tapping_the_hero_beats_three_enemies_in_order_and_the_stage_clears_once()
    {
        var stage = new DuelStage();
        var host = stage.Host;
        var game = stage.Game;
        var pushing = new List<float>();
        var icons = new List<string>();
        for (int enemy = 0; enemy < 3; enemy++)
        {
            stage.UntilContact();
            Assert.Equal(0.5f, stage.Fill, 2);
            icons.Add(game.gageParent!.FindChild("gageiconObj")!.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
            long start = host.Frame;
            // Thirteen frames are about 0.22 s, well inside the half second a push outlasts its
            // tap, so the hero keeps pushing from one round to the next.
            while (game._successCnt == enemy)
            {
                host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
                host.Steps(13);
            }
            pushing.Add((host.Frame - start) / 60f);
        }
        long firstVictoryLap = -1;
        host.RunUntil(() =>
        {
            // Keeps the first frame on which the entry on track 4 has completed a lap, because the
            // clear is timed from that moment.
            if (firstVictoryLap < 0 && game.Hero!.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(4) is { CompleteCount: > 0 })
                firstVictoryLap = host.Frame;
            return stage.ClearFrames.Count > 0;
        }, 60 * 10);

        foreach (var enemy in game._enemyObjList)
        {
            // A rotation of -1440 degrees is four full turns, so it is compared as an accumulated
            // angle and not as a heading.
            Assert.Equal((2560f, 1440f), (enemy.Transform.LocalPosition.X, enemy.Transform.LocalPosition.Y));
            Assert.Equal(-1440f, enemy.Transform.LocalRotation, 1);
        }
        Assert.Equal(new[] { "gage_icon_enemy_1", "gage_icon_enemy_2", "gage_icon_enemy_3" }, icons);
        Assert.InRange(pushing[0], 1.5f, 2.1f);
        Assert.InRange(pushing[1], 2.3f, 2.9f);
        Assert.InRange(pushing[2], 4.7f, 5.4f);
        Assert.Equal(2.5, (stage.ClearFrames[0] - firstVictoryLap) / 60.0, 1);
        // Three wins give one full success line and two short ones, from the clip set of the
        // current language.
        Assert.Equal(1, stage.Played(Util.instance.isKorean ? "game02Success" : "game02Success_eng"));
        Assert.Equal(2, stage.Played(Util.instance.isKorean ? "game02Success_short" : "game02Success_short_eng"));
        Assert.Equal(DuelHeroAnim.Win, stage.Animation(game.Hero, 4));
        // Three more seconds would expose a second clear arriving late.
        host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// The hero's speed is 50 * beaten - 150, so -150, -100 and -50 for the three enemies, and the
    /// rate in each row equals -speed / 500. Thirty updates of 1/60 s make half a second: the first
    /// enemy takes the gauge from 0.5 to 0.4, and the hero against that enemy brings it to 0.65.
    /// </summary>
    [Theory]
    [InlineData(0, false, -0.2f)]
    [InlineData(0, true, 0.3f)]
    [InlineData(1, true, 0.2f)]
    [InlineData(2, true, 0.1f)]
    public void The_gauge_sinks_while_the_enemy_pushes_and_rises_by_enemy_while_the_hero_does(int beaten, bool heroPushes, float perSecond)
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var game = stage.Game;
        game._successCnt = beaten;
        game._moveSpeed = heroPushes ? 50f * beaten - 150f : 100f;
        game.foreGageImage!.FillAmount = 0.5f;
        for (int i = 0; i < 30; i++) game.UpdateGauge(1f / 60f);
        Assert.Equal(0.5f + perSecond * 0.5f, stage.Fill, 3);
    }

    /// <summary>
    /// At 0.2 per second the 0.1 s update would take 0.02 from a fill of 0.01, so the result has to
    /// be held at 0. The position is read only after that update, and the two further updates must
    /// leave it unchanged.
    /// </summary>
    [Fact]
    public void A_gauge_at_zero_stops_the_push_and_the_scroll()
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var game = stage.Game;
        game.foreGageImage!.FillAmount = 0.01f;
        game.UpdateGauge(0.1f);
        Assert.Equal((0f, 0f), (stage.Fill, game._moveSpeed));
        var x = game.Background!.Transform.LocalPosition.X;
        game.UpdateGauge(0.1f);
        game.UpdateGauge(0.1f);
        Assert.Equal(x, game.Background!.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Each update moves the background by speed * dt, here 2 units. From 1279 it reaches 1281 and
    /// wraps to 1; from 1 it reaches -1 and wraps to 1279; 600 simply becomes 602. The remainder
    /// survives the wrap, which keeps the scroll free of jumps.
    /// </summary>
    [Theory]
    [InlineData(1279f, 100f, 0.02f, 1f)]
    [InlineData(1f, -100f, 0.02f, 1279f)]
    [InlineData(600f, 100f, 0.02f, 602f)]
    public void The_background_wraps_by_its_tile_width_at_both_bounds(float from, float speed, float dt, float to)
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var game = stage.Game;
        var bg = game.Background!.Transform;
        bg.LocalPosition = new Vector3(from, bg.LocalPosition.Y, 0);
        game.foreGageImage!.FillAmount = 0.5f;
        game._moveSpeed = speed;
        game.UpdateGauge(dt);
        Assert.Equal(to, bg.LocalPosition.X, 2);
    }

    [Fact]
    public void Taps_within_half_a_second_keep_the_push_and_a_longer_gap_hands_it_back()
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var host = stage.Host;
        var game = stage.Game;
        host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
        var heroEntry = game.Hero!.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(0);
        Assert.Equal(DuelHeroAnim.Push, heroEntry!.Name);
        int attacks = stage.Audio.PlayedClipNames.Count(n => n.StartsWith("attackSnd_"));
        // About 0.37 s, so the second tap falls inside the half second. It must extend the running
        // push: the same track entry object stays current and no further attack sound is played.
        host.StepSeconds(0.4f - 2f / 60f);
        host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
        Assert.Same(heroEntry, game.Hero!.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(0));
        Assert.Equal(attacks, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("attackSnd_")));
        Assert.Equal(-150f, game._moveSpeed);

        // With no new tap for longer than half a second, the speed and both animations go back to
        // the enemy's push.
        host.StepSeconds(0.6f);
        Assert.Equal(100f, game._moveSpeed);
        Assert.Equal(DuelHeroAnim.HoldOn, stage.Animation(game.Hero));
        Assert.Equal(DuelEnemyAnim.Push, stage.Animation(game.CurrentEnemy));
    }

    /// <summary>
    /// Both limits are inclusive. A zero fromEnemyX measures the point from the hero instead, to
    /// the left. The rejected points must also lie outside the other character's reach, since being
    /// near either one is enough.
    /// </summary>
    [Theory]
    [InlineData(0f, -200f, true)]
    [InlineData(0f, -200.5f, false)]
    [InlineData(385f, 0f, true)]
    [InlineData(385.5f, 0f, false)]
    public void A_tap_counts_within_200_of_the_hero_or_385_of_the_enemy(float fromEnemyX, float fromHeroX, bool accepted)
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var game = stage.Game;
        var enemy = game.CurrentEnemy!.Transform.Position2;
        var at = fromEnemyX > 0 ? enemy + new Vector2(fromEnemyX, 0) : stage.HeroAt + new Vector2(fromHeroX, 0);
        Assert.Equal(accepted, game.Accepts(at));
    }

    [Fact]
    public void Taps_before_contact_over_UI_or_far_off_do_not_push()
    {
        var stage = new DuelStage();
        var host = stage.Host;
        var game = stage.Game;
        // The entrance has begun but the enemy has not made contact, so even a tap right on the
        // hero must not count.
        host.RunUntil(() => stage.Entrance.Started);
        host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
        Assert.Equal(0, stage.Played("hitSnd"));

        stage.UntilContact();
        host.Tap(1200, 650);
        // The UI object covers the hero, so the next tap lands at an otherwise valid point and
        // only the UI can be what blocks it.
        WidgetStage.UiObject("Home", stage.Canvas.Owner, stage.HeroAt, new Vector2(100, 100));
        host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
        Assert.Equal(0, stage.Played("hitSnd"));
        Assert.Equal(100f, game._moveSpeed);
    }

    [Fact]
    public void An_approach_that_ends_untouched_engages_at_zero_without_contact_or_loop_sounds()
    {
        var stage = new DuelStage();
        var host = stage.Host;
        var game = stage.Game;
        host.RunUntil(() => game.CurrentEnemy!.ActiveSelf, 60 * 5);
        // Without its collider the enemy can't touch the hero, so the approach runs to its end at
        // X = 0 and the duel has to start from there.
        game.CurrentEnemy!.GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
        stage.UntilContact();
        Assert.Contains("tire 222", host.Logs.Lines(LogLevel.Debug));
        Assert.Equal(0f, game.CurrentEnemy!.Transform.LocalPosition.X);
        Assert.Equal(100f, game._moveSpeed);
        host.StepSeconds(3f);
        Assert.Equal(0, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("pushedSnd_") || n.StartsWith("enemySnd_")));
        Assert.Equal(1, stage.Played("walkSnd"));
    }

    [Fact]
    public void The_loop_sounds_follow_their_entry_and_stop_when_it_is_replaced()
    {
        var stage = new DuelStage();
        stage.UntilContact();
        var host = stage.Host;
        host.Step();
        int walks = stage.Played("walkSnd");
        // The walk sound repeats every 0.8 s; the extra 0.05 s carries the wait just past the
        // third repeat.
        host.StepSeconds(0.8f * 3 + 0.05f);
        Assert.Equal(walks + 3, stage.Played("walkSnd"));
        Assert.Equal(2, stage.Played("enemySnd_0"));

        int pushed = stage.Audio.PlayedClipNames.Count(n => n.StartsWith("pushedSnd_"));
        int cries = stage.Played("enemySnd_0");
        // Keeps the duel undecided during the taps: six rounds of 13 frames at 0.3 per second add
        // about 0.39, far from a full gauge. A win would replace the animations and spoil the
        // sound counts.
        stage.Game.foreGageImage!.FillAmount = 0.05f;
        for (int i = 0; i < 6; i++)
        {
            host.Tap(stage.HeroAt.X, stage.HeroAt.Y);
            host.Steps(13);
        }
        Assert.Equal(DuelHeroAnim.Push, stage.Animation(stage.Game.Hero));
        Assert.Equal(pushed, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("pushedSnd_")));
        Assert.Equal(cries, stage.Played("enemySnd_0"));
        // Two attack sounds in all for six taps, so the sound does not follow each tap.
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("attackSnd_")) - 1);
    }
}
