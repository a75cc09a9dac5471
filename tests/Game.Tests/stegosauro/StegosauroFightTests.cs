/*
 * Tests the tail-swinging fight of the chapter on a simulated stage, from single pushes and taps
 * up to a whole fight played by a scripted child. The detailed tests force one state by writing
 * hit counts, positions, drags or animation tracks straight into the game, step the host, then
 * read back velocity, hit count, animation and played clips. Linear drag tells an enemy's phase:
 * SlidingDrag after a knock-back, 0 once it walks in again. Hit counts rise through knock-backs
 * and fall through enemy attacks and loops of the hurt animation, staying between 0 and 15.
 */
using System.Numerics;
using DinoFriends.Chapters.Stegosauro;
using Engine.Core;

public class StegosauroFightTests
{
    /// <summary>
    /// Mass and force of the push. The force is negative because the enemies stand to the right of
    /// the stegosaurus and walk in towards smaller x.
    /// </summary>
    public static TheoryData<int, float> Pushes => new()
    {
        { 1, -17500f }, { 3, -17500f }, { 2, -20000f }, { 4, -20000f }, { 2, -50000f }, { 4, -75000f }, { 2, -100000f }, { 4, -100000f },
    };

    [Theory, MemberData(nameof(Pushes))]
    public void An_enemy_pushed_against_the_stegosaurus_comes_to_rest_at_whole_x_838(int mass, float force)
    {
        using var stage = new FightStage(start: false);
        stage.Launch(0, 1000f, mass, force);
        stage.Host.StepSeconds(4f);
        // The resting place must truncate to 838, since an enemy attacks only at that whole x.
        // Resting at 839.2, say, would leave it standing there without ever attacking.
        Assert.InRange(stage.X(0), 838f, 838.999f);
        Assert.Equal(0f, stage.Body(0).Velocity.X, 2);
    }

    [Fact]
    public void The_stegosaurus_is_drawn_with_its_tail_where_the_tail_swings_and_its_head_away_from_the_enemies()
    {
        using var stage = new FightStage(start: false);
        var parts = stage.Game.ActorAni!.Data!.Parts;
        var tail = parts.Single(p => p.Name == "tail");
        var head = parts.Single(p => p.Name == "head");
        Assert.True(Stegosauro02Game.TailSwing.X > 0f);
        // The swing point may lie at most one tail width to either side of the drawn tail's x.
        Assert.InRange(Stegosauro02Game.TailSwing.X, tail.X - tail.Width, tail.X + tail.Width);
        Assert.True(head.X < 0f, "the head is towards the left, away from the enemies walking in from the right");
    }

    [Fact]
    public void A_child_swinging_at_every_enemy_in_reach_beats_all_three_at_15_and_the_stage_is_won_seven_seconds_later()
    {
        using var stage = new FightStage();
        var game = stage.Game;
        var knockBacks = new int[3];
        var walkIns = new int[3];
        // The drag of the previous frame, per enemy. A difference from the current value is how
        // the callback below notices that an enemy changed phase.
        var drags = game.EnemyBodyList.Select(b => b.LinearDrag).ToArray();
        var beaten = new long[] { -1, -1, -1 };
        long won = -1;
        int attacks = 0;
        string? previous = null;
        // Runs after each host step of the fight, including the extra step while the finger is
        // down, so a phase lasting a single frame is still seen.
        StegosauroChapterPlay.PlayFight(stage.Host, game, () =>
        {
            for (int i = 0; i < 3; i++)
            {
                float drag = game.EnemyBodyList[i].LinearDrag;
                // A change to SlidingDrag is a knock-back, and a change away from it is a walk-in.
                // Frames without a change count as neither.
                if (drag != drags[i]) (drag == Stegosauro02Game.SlidingDrag ? knockBacks : walkIns)[i]++;
                drags[i] = drag;
                if (beaten[i] < 0 && game.EnemyHitCount[i] == Stegosauro02Game.BeatenHits) beaten[i] = stage.Host.Frame;
            }
            if (won < 0 && game.HitSum == Stegosauro02Game.COMPLETE_COUNT) won = stage.Host.Frame;
            if (stage.StegosaurusAnimation == StegosauroAnim.Three && previous != StegosauroAnim.Three) attacks++;
            previous = stage.StegosaurusAnimation;
        });

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Stegosauro02Game.BeatenHits, game.EnemyHitCount[i]);
            // A lower bound, because an enemy attack takes a hit off again, and the enemy then
            // needs another knock-back to reach 15.
            Assert.True(knockBacks[i] >= 15);
            // Every knock-back but the last is followed by a walk-in.
            Assert.Equal(knockBacks[i] - 1, walkIns[i]);
            Assert.Equal(StegosauroAnim.Four, stage.Animation(i));
            Assert.Null(stage.Enemy(i).GetComponent<Engine.Physics.BoxCollider>());
        }
        Assert.Single(stage.ClearFrames);
        // Seven seconds at 60 frames make 420 frames, counted from the frame in which HitSum
        // reached COMPLETE_COUNT, with one frame of slack either way.
        Assert.InRange(stage.ClearFrames[0] - won, 7 * 60 - 1, 7 * 60 + 1);
        Assert.Equal(new Vector2(1.3f, 1.3f), new Vector2(game.Transform.LocalScale.X, game.Transform.LocalScale.Y), new Vector2Comparer(0.001f));
        Assert.Equal(StegosauroAnim.Four, stage.StegosaurusAnimation);
        Assert.Equal(1, stage.Played("zoominSnd"));
        Assert.Equal(1, stage.Played("endingSnd"));
        Assert.Equal(1f, game.foreGageImage!.FillAmount, 3);
        // Three enemies at 15 hits each give 45 hit sounds.
        Assert.Equal(45, stage.Played("hitSnd") - 0);
        // Marks the end of the clips played so far, so that the last check looks only at sounds
        // that start after the win.
        int late = stage.Audio.PlayedClipNames.Count();
        stage.Host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
        Assert.DoesNotContain(stage.Audio.PlayedClipNames.Skip(late), n => n.StartsWith("enemyAttackSnd_", StringComparison.Ordinal) || n.StartsWith("cheerUpSnd_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The label is also the input: the test reads the target, the distance and the special state
    /// out of its text, so rewording a row changes what is tested. The pairs at 224.9 and 225 pin
    /// the limit as exclusive.
    /// </summary>
    public static TheoryData<string, bool> Taps => new()
    {
        // where or when, swing started
        { "224.9 below the stegosaurus point", true },
        { "225 below the stegosaurus point", false },
        { "224.9 below enemy 0", true },
        { "225 below enemy 0", false },
        { "224.9 below enemy 1", true },
        { "225 below enemy 1", false },
        { "224.9 below enemy 2", true },
        { "225 below enemy 2", false },
        { "during a swing", false },
        { "after the win", false },
        { "over a UI element", false },
        { "while leaving the chapter", false },
    };

    [Theory, MemberData(nameof(Taps))]
    public void A_tap_closer_than_225_to_the_stegosaurus_point_or_an_enemy_swings_the_tail(string when, bool swings)
    {
        using var stage = new FightStage(start: false);
        var game = stage.Game;
        // The last character of an enemy label is its index, so "225 below enemy 2" gives 2.
        // Labels without "enemy" aim at the stegosaurus point.
        var target = when.Contains("enemy", StringComparison.Ordinal)
            ? stage.Enemy(when[^1] - '0').Transform.Position2
            : stage.TapPoint;
        // Labels that do not start with "225" use 224.9, so the special states are tapped where a
        // swing would otherwise start, and only the state can prevent it.
        var at = target - new Vector2(0, when.StartsWith("225", StringComparison.Ordinal) ? 225f : 224.9f);
        if (when == "during a swing") stage.Tap(at);
        if (when == "after the win") game._isEndGame = true;
        if (when == "over a UI element") WidgetStage.UiObject("Button", stage.Canvas.Owner, at, new Vector2(80, 80));
        if (when == "while leaving the chapter") Morvane.Util.instance.isEnd = true;
        // Counted after the set-up, so the sound of the first tap in "during a swing" is not
        // mistaken for a new swing.
        int before = SwingSounds(stage);
        stage.Host.Down(at.X, at.Y);
        stage.Host.Step();
        // One step after the press the sound may not have played yet, so the touched flag counts
        // as a swing too. It is ignored for "during a swing", where the earlier tap may have left
        // it set.
        Assert.True((SwingSounds(stage) > before || (game._isTouched && when != "during a swing")) == swings, when);
        stage.Host.Up(at.X, at.Y);
        stage.Host.StepSeconds(0.2f);
        Assert.False(game._isTouched);
        // The total for the whole test: "during a swing" expects 1, from the first tap alone.
        Assert.Equal(swings || when == "during a swing" ? 1 : 0, SwingSounds(stage));
        // The tail collider must be back at its rest position once the swing is over.
        if (swings) Assert.Equal(game._actorCollider!.Transform.LocalPosition, Vector3.Zero);
    }

    [Fact]
    public void A_tap_during_the_slide_in_already_swings_the_tail_with_the_sparkle_under_the_finger()
    {
        using var stage = new FightStage(untilStarted: false);
        var game = stage.Game;
        stage.Host.Steps(30);
        // Proves that the panel is still sliding after half a second. The tap point is read only
        // after this, because it moves with the panel.
        Assert.InRange(game.Transform.Position.X, 100f, 1200f);
        var at = stage.TapPoint;
        stage.Host.Down(at.X, at.Y);
        stage.Host.Step();
        Assert.True(game._isTouched);
        // The press sets the touched flag in the first step; the sound and the sparkle are checked
        // after a second one.
        stage.Host.Step();
        Assert.Equal(1, SwingSounds(stage));
        var bling = Assert.Single(stage.Host.Runtime.Scenes.AllRoots(), r => r.Name == "Bling");
        Assert.InRange(Vector2.Distance(bling.Transform.Position2, at), 0f, 1f);
        // The swing must not set the enemies walking before the fight has started.
        Assert.All(game.EnemyBodyList, b => Assert.Equal(Vector2.Zero, b.Velocity));
        stage.Host.Up(at.X, at.Y);
        stage.Host.StepSeconds(0.2f);
        Assert.False(game._isTouched);
    }

    private static int SwingSounds(FightStage stage) =>
        stage.Audio.PlayedClipNames.Count(n => n.StartsWith("attackSnd_", StringComparison.Ordinal));

    public static TheoryData<int, int, bool> KnockBacks => new()
    {
        // hits before, hits after, beaten
        { 0, 1, false },
        { 14, 15, true },
    };

    [Theory, MemberData(nameof(KnockBacks))]
    public void A_knock_back_pushes_harder_with_the_hits_and_the_fifteenth_beats_the_enemy(int before, int after, bool beaten)
    {
        using var stage = new FightStage(start: false);
        var game = stage.Game;
        var body = stage.Body(1);
        // A fixed mass makes the velocity range below computable.
        body.Mass = 2f;
        game.EnemyHitCount[1] = before;
        game.KnockBack(1);
        stage.Host.Step();
        Assert.Equal(after, game.EnemyHitCount[1]);
        Assert.Equal(Stegosauro02Game.SlidingDrag, body.LinearDrag);
        Assert.Equal(1, stage.Played("hitSnd"));
        if (!beaten)
        {
            // With 0 hits before, the level is 1, so a force of 20000 to 25000 acting for 0.02 s
            // on mass 2 gives 200 to 250 units a second, with 1 unit of slack.
            float level = before / 3.5f + 1f;
            Assert.InRange(body.Velocity.X, level * 20000f * 0.02f / 2f - 1f, level * 25000f * 0.02f / 2f + 1f);
            Assert.Equal(StegosauroAnim.Three, stage.Animation(1));
            // The enemy is still sliding, so a second knock-back must not add a hit.
            game.KnockBack(1);
            Assert.Equal(after, game.EnemyHitCount[1]);
            return;
        }
        Assert.Equal(1, stage.Played("enemyDieSnd_1"));
        // An id of -1 means that no walking sound is held for this enemy.
        Assert.Equal(-1, game.walkSndIdList[1]);
        Assert.Equal(StegosauroAnim.Four, stage.Animation(1));
        Assert.Null(stage.Enemy(1).GetComponent<Engine.Physics.BoxCollider>());
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(Stegosauro02Game.BeatenTarget, stage.Enemy(1).Transform.Position2, new Vector2Comparer(1f));
    }

    /// <summary>
    /// The x values show that the fraction is dropped: 838.0 and 838.9 attack, 839.2 does not. An
    /// attack takes one hit off, 3 to 2, but 0 stays 0.
    /// </summary>
    public static TheoryData<float, string, bool, int, bool, int> Attacks => new()
    {
        // x, enemy animation, swinging, hits before, attacks, hits after
        { 838.5f, "1", false, 3, true, 2 },
        { 838.0f, "1", false, 0, true, 0 },
        { 839.2f, "1", false, 3, false, 3 },
        { 838.9f, "1", false, 3, true, 2 },
        { 838.5f, "3", false, 3, false, 3 },
        { 838.5f, "1", true, 3, false, 3 },
    };

    [Theory, MemberData(nameof(Attacks))]
    public void An_enemy_attacks_only_at_whole_x_838_walking_in_while_the_tail_rests(float x, string animation, bool swinging, int before, bool attacks, int after)
    {
        using var stage = new FightStage();
        var game = stage.Game;
        stage.Host.Step();
        var enemy = stage.Enemy(0);
        enemy.Transform.LocalPosition = new Vector3(x, enemy.Transform.LocalPosition.Y, 0);
        // Without speed the enemy stays at the x under test during the step that follows.
        stage.Body(0).Velocity = Vector2.Zero;
        game.EnemyAniList[0].Tracks.Set(0, animation, true);
        if (swinging) game.ActorAni!.Tracks.Set(0, StegosauroAnim.Two, true);
        game.EnemyHitCount[0] = before;
        stage.Host.Step();
        Assert.Equal(after, game.EnemyHitCount[0]);
        // An attacking enemy switches to animation Two and the stegosaurus to Three; otherwise the
        // enemy keeps the animation it was given.
        Assert.Equal(attacks ? StegosauroAnim.Two : animation, stage.Animation(0));
        Assert.Equal(attacks, stage.StegosaurusAnimation == StegosauroAnim.Three);
        if (attacks) Assert.Equal(-1, game.walkSndIdList[0]);
        else Assert.NotEqual(-1, game.walkSndIdList[0]);
    }

    /// <summary>
    /// The x needed grows with the hits: 1000.5 is enough at 4 hits but not at 5, where 1080.5 is.
    /// At 15 the enemy is beaten and stays out however far it slid.
    /// </summary>
    public static TheoryData<int, float, bool, int> WalkIns => new()
    {
        // hits, x, walks in, force level k (hits div 4)
        { 0, 1000.5f, true, 0 },
        { 0, 999.5f, false, 0 },
        { 4, 1000.5f, true, 1 },
        { 5, 1000.5f, false, 1 },
        { 5, 1080.5f, true, 1 },
        { 14, 1160.5f, true, 3 },
        { 15, 1300f, false, 3 },
    };

    [Theory, MemberData(nameof(WalkIns))]
    public void A_sliding_enemy_past_its_threshold_walks_in_again_harder_as_its_hits_grow(int hits, float x, bool walks, int k)
    {
        using var stage = new FightStage();
        var game = stage.Game;
        stage.Host.Step();
        var enemy = stage.Enemy(0);
        var body = stage.Body(0);
        enemy.Transform.LocalPosition = new Vector3(x, enemy.Transform.LocalPosition.Y, 0);
        body.Velocity = Vector2.Zero;
        // Only a body with the sliding drag is waiting to walk in, so the test puts the enemy into
        // that phase by hand.
        body.LinearDrag = Stegosauro02Game.SlidingDrag;
        game.EnemyHitCount[0] = hits;
        stage.Host.Steps(3);
        Assert.Equal(walks ? 0f : Stegosauro02Game.SlidingDrag, body.LinearDrag);
        if (!walks) return;
        Assert.Equal(StegosauroAnim.Idle, stage.Animation(0));
        Assert.InRange(body.Mass, 2f, 4f);
        // Works the force back from the velocity, which holds because the drag is 0 by now. With
        // 14 hits k is 3, so the force lies between -100000 and -80000.
        float force = body.Velocity.X * body.Mass / 0.02f;
        Assert.InRange(force, -25000f * (k + 1) - 5f, -20000f * (k + 1) + 5f);
    }

    [Fact]
    public void Each_loop_of_the_hurt_animation_costs_a_hit_from_an_enemy_between_0_and_15_with_a_cry_on_loops_2_5_and_8()
    {
        using var stage = new FightStage(start: false);
        var game = stage.Game;
        // Enemies 0 and 1 sit on the two limits and must keep their counts; only enemy 2, in
        // between, can lose hits.
        game.EnemyHitCount[0] = 0;
        game.EnemyHitCount[1] = 15;
        game.EnemyHitCount[2] = 9;
        // Animation Two comes first to show that its loops cost nothing.
        game.ActorAni!.Tracks.Set(0, StegosauroAnim.Two, true);
        stage.Host.StepSeconds(2.05f);
        Assert.Equal(9, game.EnemyHitCount[2]);
        game.ActorAni.Tracks.Set(0, StegosauroAnim.Three, true);
        // Half a second of offset puts the later readings in mid-loop, so each further second
        // crosses exactly one loop end.
        stage.Host.StepSeconds(0.5f);
        var cries = new List<int>();
        for (int loop = 1; loop <= 8; loop++)
        {
            stage.Host.StepSeconds(1f);
            Assert.Equal(9 - loop, game.EnemyHitCount[2]);
            cries.Add(HurtSounds(stage));
        }
        Assert.Equal(new[] { 0, 1, 1, 1, 2, 2, 2, 3 }, cries);
        Assert.Equal(0, game.EnemyHitCount[0]);
        Assert.Equal(15, game.EnemyHitCount[1]);
        // After eight loops enemy 2 has 1 hit left. The ninth takes it to 0 and the tenth must not
        // push it below.
        stage.Host.StepSeconds(2f);
        Assert.Equal(0, game.EnemyHitCount[2]);
    }

    private static int HurtSounds(FightStage stage) =>
        stage.Audio.PlayedClipNames.Count(n => n.StartsWith("hurtSnd_", StringComparison.Ordinal));
}

public sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code, which a hash of
    /// the coordinates could not promise. A constant does.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
