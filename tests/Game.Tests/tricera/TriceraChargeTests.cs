/*
 * Plays the Tricera obstacle charge frame by frame and pins its timing, its tap counting and its
 * hints. Each test makes a ChargeStage, which has already run to the start, then lets PlayCharge
 * tap through the game or goes to one obstacle with UntilStage and taps on chosen frames. Taps
 * gather in touchCount while touchEnable is open, and an impact that finds four of them adds one
 * to creakCount. Four cracks break an obstacle, and rock, tree and egg follow in that order.
 */
using System.Numerics;
using DinoFriends.Chapters.Tricera;
using Engine.Core;
using Engine.Rendering;

public class TriceraChargeTests
{
    private const int Fps = 60;

    [Fact]
    public void A_child_tapping_each_obstacle_breaks_rock_tree_and_egg_in_four_cracks_and_wins_after_the_egg_finale()
    {
        using var stage = new ChargeStage();
        var game = stage.Game;
        var host = stage.Host;
        // -1 stands for not seen yet, so each of these keeps the first frame in which its event
        // holds.
        long walkedIn = -1, firstScroll = -1, eggEnded = -1;
        var scrollStarts = new List<long>();
        var scrollEnds = new List<long>();
        var cracks = new List<(TriceraObstacle.Kind, int)>();
        int creak = 0, footsteps = 0, leaves = 0;
        var bg = game.bgParent!.Transform;
        float lastX = bg.LocalPosition.X;
        TriceraObstacle? last = null;
        game.leavesAni!.Tracks.Started.AddListener(e => { if (e.Name == TriceraAnim.Leaves) leaves++; });

        TriceraChapterPlay.PlayCharge(host, game, () =>
        {
            if (walkedIn < 0 && game.dinosaurAni!.Transform.Position2 == game.dinosaurWaitPos) walkedIn = host.Frame;
            float x = bg.LocalPosition.X;
            if (firstScroll < 0 && x == -game.rockDistance.X) firstScroll = host.Frame;
            // The background rests at -500 and -1700. A changed x after such a rest means the
            // scroll began in the frame before, hence the minus one.
            if (x != lastX && lastX is -500f or -1700f) scrollStarts.Add(host.Frame - 1);
            if (x != lastX && x is -1700f or -2900f) scrollEnds.Add(host.Frame);
            lastX = x;
            // CurrentObstacle is null between stages, so the last one seen is kept to name the
            // obstacle a crack belongs to.
            if (game.CurrentObstacle != null) last = game.CurrentObstacle;
            // The count returns to 0 for the next obstacle; the second condition keeps that reset
            // out of the list.
            if (game.creakCount != creak && game.creakCount > 0) cracks.Add((last!.Type, game.creakCount));
            creak = game.creakCount;
            // A higher play count means a footstep sounded in this frame, so the walk must be the
            // current animation. Scroll ends are recorded above, so a step in the very frame the
            // second scroll ends would fail as well.
            if (stage.Played("eff_game2_1") != footsteps)
            {
                footsteps = stage.Played("eff_game2_1");
                Assert.Equal(TriceraAnim.Walk, game.dinosaurAni!.Tracks.Current(0)!.Name);
                Assert.True(scrollEnds.Count < 2, "no footsteps after the last scroll");
            }
            if (eggEnded < 0 && game.isStep03Clear) eggEnded = host.Frame;
        });

        // 3.425 s is 205.5 frames, so frames 204 to 207 after the start pass; the first stop of
        // the background is due 2.5 s later.
        Assert.InRange(walkedIn - stage.StartFrame, 3.425 * Fps - 2, 3.425 * Fps + 2);
        Assert.InRange(firstScroll - stage.StartFrame, 5.925 * Fps - 2, 5.925 * Fps + 2);
        // Gives twelve pairs, from (Rock, 1) to (Rock, 4), then the same for tree and egg, so both
        // the order and a missed or doubled crack show up.
        var expected = new[] { TriceraObstacle.Kind.Rock, TriceraObstacle.Kind.Tree, TriceraObstacle.Kind.Egg }
            .SelectMany(k => Enumerable.Range(1, 4).Select(c => (k, c)));
        Assert.Equal(expected, cracks);
        Assert.Equal(2, scrollEnds.Count);
        for (int i = 0; i < 2; i++) Assert.InRange(scrollEnds[i] - scrollStarts[i], 6 * Fps - 1, 6 * Fps + 1);
        Assert.Equal(3, leaves);
        Assert.True(footsteps > 10);
        Assert.Single(stage.ClearFrames);
        // 4.5 s is 270 frames, counted from the frame in which isStep03Clear was first seen, one
        // frame either way.
        Assert.InRange(stage.ClearFrames[0] - eggEnded, 4.5 * Fps - 1, 4.5 * Fps + 1);
        Assert.Equal(1, stage.Played("eff_game2_4_1"));
        Assert.Equal(1, stage.Played("eff_game2_6_1"));
        Assert.Equal(1, stage.Played("eff_game2_8"));
        Assert.Equal(TriceraAnim.HatchedLoop, game.egg!.Breaker.Tracks.Current(0)!.Name);
        Assert.NotNull(host.Find("Particle"));
        // Two more seconds show that the win is not raised again.
        host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    [Fact]
    public void Each_stage_ends_in_the_frame_its_break_ends_and_the_win_comes_400_frames_after_the_eggs_last_crack()
    {
        using var stage = new ChargeStage();
        var game = stage.Game;
        var host = stage.Host;
        var ends = new List<(TriceraObstacle.Kind, long)>();
        long breakingImpact = -1;
        int creak = 0, cleared = 0;
        TriceraChapterPlay.PlayCharge(stage.Host, game, () =>
        {
            // Only the change to 4 is taken, so this holds the frame of the breaking impact and
            // not the later frames in which the count stays at 4.
            if (game.creakCount == 4 && creak != 4) breakingImpact = host.Frame;
            creak = game.creakCount;
            int now = (game.isStep01Clear ? 1 : 0) + (game.isStep02Clear ? 1 : 0) + (game.isStep03Clear ? 1 : 0);
            // Before it is updated, cleared is the index of the stage that has just ended: 0 for
            // the rock, 1 for the tree, 2 for the egg.
            if (now > cleared) ends.Add(((TriceraObstacle.Kind)cleared, host.Frame - breakingImpact));
            cleared = now;
        });
        // the rock's break lasts 1.2 s, the tree's 1.5 s; the egg calls after 40 frames and the triceratops'
        // wonder takes 1.5 s; the egg finale is 4.5 celebrations of 1 s
        Assert.Equal(new[] { (TriceraObstacle.Kind.Rock, 72L), (TriceraObstacle.Kind.Tree, 90L), (TriceraObstacle.Kind.Egg, 130L) }, ends);
        // The egg's 130 frames (40 + 90) and the finale's 270 (4.5 times 60) make 400.
        Assert.Equal(400, stage.ClearFrames[0] - breakingImpact);
    }

    /// <summary>
    /// With one tap per charge the impacts fall near frames 20, 70, 120 and 170, and the last finds
    /// four taps and cracks. Three such charges leave three taps and no crack. In the carry-over
    /// row the impact at 20 finds one tap, and those at 24, 28 and 32 are kept for a later impact.
    /// In the last row seven taps come before the impact, yet they give one crack and nothing is
    /// left over.
    /// </summary>
    public static TheoryData<string, int[], int, int, int, bool> TapTimelines => new()
    {
        // timeline (frames; the charge's impact comes 20 frames after its tap, its "3" ends after 36),
        // frames played, cracks, taps left, gate open at the end
        { "four taps before the impact", new[] { 0, 3, 6, 9 }, 50, 1, 0, true },
        { "one tap per charge", new[] { 0, 50, 100, 150 }, 200, 1, 0, true },
        { "three charges of one tap", new[] { 0, 50, 100 }, 150, 0, 3, true },
        { "taps between impact and the charge's end carry over", new[] { 0, 24, 28, 32, 50 }, 100, 1, 0, true },
        { "taps beyond four before an impact are lost", new[] { 0, 2, 4, 6, 8, 10, 12 }, 50, 1, 0, true },
    };

    [Theory, MemberData(nameof(TapTimelines))]
    public void Taps_gathered_by_an_impact_crack_the_obstacle_at_four(string timeline, int[] taps, int frames, int cracks, int left, bool open)
    {
        using var stage = new ChargeStage();
        var rock = stage.Game.rock!;
        stage.UntilStage(rock);
        stage.TapOnFrames(stage.Centre(rock), taps, frames);
        // Assert.True is used so that a failure names the timeline.
        Assert.True(cracks == stage.Game.creakCount, timeline);
        Assert.Equal(left, stage.Game.touchCount);
        Assert.Equal(open, stage.Game.touchEnable);
    }

    [Fact]
    public void The_fourth_tap_before_an_impact_closes_the_gate_until_the_charge_is_over()
    {
        using var stage = new ChargeStage();
        var rock = stage.Game.rock!;
        stage.UntilStage(rock);
        // Eleven frames cover the fourth tap at frame 9 and its release at 10, still before the
        // impact at 20.
        stage.TapOnFrames(stage.Centre(rock), new[] { 0, 3, 6, 9 }, 11);
        Assert.False(stage.Game.touchEnable);
        // Now 31 frames in, past the impact but short of the charge's end at 36, so the gate is
        // still shut; ten more frames pass that end.
        stage.Host.Steps(20);
        Assert.False(stage.Game.touchEnable);
        Assert.Equal(TriceraAnim.Charge, stage.Game.dinosaurAni!.Tracks.Current(0)!.Name);
        stage.Host.Steps(10);
        Assert.True(stage.Game.touchEnable);
        Assert.Equal(TriceraAnim.Idle, stage.Game.dinosaurAni!.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void Each_crack_shows_the_next_picture_with_a_new_outline_and_the_fourth_breaks_the_rock()
    {
        using var stage = new ChargeStage();
        var game = stage.Game;
        var rock = game.rock!;
        stage.UntilStage(rock);
        var centre = stage.Centre(rock);
        for (int crack = 1; crack <= 3; crack++)
        {
            var before = rock.Collider;
            stage.CrackOnce(rock);
            Assert.Equal(crack, game.creakCount);
            Assert.Same(game.rock_2_a_2[crack], rock.Sprite.Sprite);
            // The outline depends on the picture, so each crack brings a new collider. The old one
            // must go, or the count of one below would fail, and the game's own field must follow
            // to the new one.
            Assert.NotSame(before, rock.Collider);
            Assert.Same(rock.Collider, game.rockCollider2D);
            Assert.True(rock.Collider!.IsTrigger);
            Assert.True(rock.Collider.OverlapPoint(centre));
            Assert.Single(rock.Sprite.Owner.GetComponents<Engine.Physics.PolygonCollider>());
        }
        stage.CrackOnce(rock);
        // There is no fifth picture: the renderer keeps the last one but is switched off, and the
        // breaker animation takes its place.
        Assert.False(rock.Sprite.Enabled);
        Assert.Same(game.rock_2_a_2[3], rock.Sprite.Sprite);
        Assert.True(rock.Breaker.Owner.ActiveInHierarchy);
        Assert.Equal(TriceraAnim.Break, rock.Breaker.Tracks.Current(0)!.Name);
        // CrackOnce plays 50 frames with the impact near 20, so about 30 of the break's 72 frames
        // are already gone and this wait passes its end.
        stage.Host.StepSeconds(1.2f);
        Assert.True(game.isStep01Clear);
        Assert.Null(game.CurrentObstacle);
        Assert.Equal(TriceraAnim.Celebrate, game.dinosaurAni!.Tracks.Current(0)!.Name);
    }

    public static TheoryData<string, bool, bool> Touches => new()
    {
        // where the touch begins, counted, no-star tap shown
        { "on the rock", true, false },
        { "in the rock picture's transparent corner", false, true },
        { "in the sky", false, true },
        { "over a UI element on the rock", false, false },
    };

    [Theory, MemberData(nameof(Touches))]
    public void Only_a_touch_on_the_obstacles_drawn_shape_and_off_the_UI_counts(string where, bool counted, bool noStar)
    {
        using var stage = new ChargeStage();
        var rock = stage.Game.rock!;
        stage.UntilStage(rock);
        var centre = stage.Centre(rock);
        var at = where switch
        {
            "in the rock picture's transparent corner" => centre + new Vector2(-140, 120),
            "in the sky" => new Vector2(600, 650),
            _ => centre,
        };
        // The element covers 120 by 120 around the rock's centre, so the same tap that counts in
        // the first row now lands on UI and gives neither a count nor a no-star tap.
        if (where.StartsWith("over a UI", StringComparison.Ordinal)) WidgetStage.UiObject("Button", stage.Canvas.Owner, centre, new Vector2(120, 120));
        stage.Host.Tap(at.X, at.Y);
        Assert.True((counted ? 1 : 0) == stage.Game.touchCount, where);
        // A counted tap starts a charge and leaves aniStartEnable false; a tap that does not count
        // leaves it true.
        Assert.Equal(!counted, stage.Game.aniStartEnable);
        Assert.Equal(noStar, stage.NoStarShown);
    }

    [Fact]
    public void Three_quiet_seconds_start_the_clicking_pulse_and_a_counted_tap_or_the_stage_end_stops_it()
    {
        using var stage = new ChargeStage();
        var game = stage.Game;
        var rock = game.rock!;
        stage.UntilStage(rock);
        var group = rock.Group.Transform;
        // The waits add up: silent at 2.9 s, the first click by 3.1 s, the group enlarged at 3.55
        // s and the second click by 4.15 s.
        stage.Host.StepSeconds(2.9f);
        Assert.Equal(0, stage.Played("eff_click"));
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1, stage.Played("eff_click"));
        Assert.True(game.IsHintPulsing);
        stage.Host.StepSeconds(0.45f);
        Assert.InRange(group.LocalScale.X, 1.03f, 1.05f);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(2, stage.Played("eff_click"));

        stage.TapOnFrames(stage.Centre(rock), new[] { 0 }, 2);
        Assert.False(game.IsHintPulsing);
        Assert.Equal(Vector3.One, group.LocalScale);
        // The three seconds start again at the tap and not at the end of its charge: no pulse
        // about 2.8 s after it, one by about 3.1 s.
        stage.Host.StepSeconds(2.8f);
        Assert.False(game.IsHintPulsing);
        stage.Host.StepSeconds(0.3f);
        Assert.True(game.IsHintPulsing);

        for (int i = 0; i < 4; i++) stage.CrackOnce(rock);
        stage.Host.RunUntil(() => game.isStep01Clear, 120);
        // The clicks are counted once the stage is over; five further seconds, longer than the
        // hint's delay, must add none.
        int clicks = stage.Played("eff_click");
        stage.Host.StepSeconds(5f);
        Assert.False(game.IsHintPulsing);
        Assert.Equal(Vector3.One, group.LocalScale);
        Assert.Equal(clicks, stage.Played("eff_click"));
    }

    [Fact]
    public void The_eggs_first_charge_does_not_close_the_gate_at_the_fourth_tap()
    {
        using var stage = new ChargeStage();
        var game = stage.Game;
        var egg = game.egg!;
        stage.UntilStage(egg);
        Assert.False(game.isLastTouchReady);
        // The fifth tap, at frame 8, is still counted, so touchCount goes past four here, unlike
        // on the rock, where the fourth closes the gate.
        stage.TapOnFrames(stage.Centre(egg), new[] { 0, 2, 4, 6, 8 }, 10);
        Assert.Equal(5, game.touchCount);
        Assert.True(game.touchEnable);
        // 25 frames in, the impact at 20 has passed; five gathered taps still make just one crack.
        stage.Host.Steps(15);
        Assert.Equal(1, game.creakCount);
    }
}
