/*
 * Checks the sail game by sending it drags and taps in a headless host and reading its state, its
 * sounds and its drawing. A test builds a SailStage of its own, which returns only after the
 * slide-in has ended and the game has started, and which asserts on disposal that no error was
 * logged. The play runs in two steps: a drag moves _step from DRAG_SAIL to TOUCH_SUN, then taps on
 * suns count while _isTouched is false. A collected sun is recognised by its name, CompleteName.
 * Durations are counted in frames, 60 to a second.
 */
using System.Numerics;
using DinoFriends.Chapters.Speano;
using Engine.Core;
using Engine.Rendering;

public class SailGameTests
{
    [Fact]
    public void A_child_who_drags_the_sail_up_and_taps_the_suns_collects_25_and_wins_once_5_35_s_after_the_last()
    {
        using var stage = new SailStage();
        var host = stage.Host;
        var game = stage.Game;
        host.Step();
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game1_1")));
        Assert.Equal(1, stage.Played("walkLoopSnd"));
        Assert.NotNull(game.touchGuide!.DragArrow);

        // The list's length at each count, and the frame of every collected sun.
        var listAtCount = new Dictionary<int, int>();
        // Filled by the watch below, which must be in place before the play starts, or the early
        // counts would be missing.
        var collected = new List<long>();
        FrameWatch.EndOfEachFrame(() =>
        {
            // Overwritten on each frame, so an entry ends as the last list length seen while that
            // count stood, after any copy has been added.
            listAtCount[game._successSunTouchCnt] = game.SunList.Count;
            if (game.SunList.Count(s => s.Name == Speano01Game.CompleteName) > collected.Count) collected.Add(host.Frame);
        });

        SpeanoChapterPlay.PlaySail(host, game);

        Assert.Single(stage.ClearFrames);
        Assert.Equal(25, collected.Count);
        // 5.35 s at 60 frames a second is 321 frames; one frame early and two late are allowed.
        Assert.InRange(stage.ClearFrames[0] - collected[^1], 321 - 1, 321 + 2);
        Assert.Equal(25, game.SunList.Count);
        Assert.Equal(25, game._successSunTouchCnt);
        // The list stays at 10 for counts 1 to 4, gains one sun per count from 5 (11) to 19 (25),
        // and then stays at 25.
        for (int n = 1; n <= 25; n++) Assert.Equal(10 + Math.Clamp(n - 4, 0, 15), listAtCount[n]);
        // The mask rises 8.5 for a sun, so 25 suns bring it to 212.5.
        Assert.Equal(212.5f, game.maskPanel!.LocalPosition.Y, 3);
        Assert.False(game.Sail!.ActiveSelf);
        Assert.All(game.SunList, s => Assert.Equal(Speano01Game.CompleteName, s.Name));
        Assert.Equal(25, stage.Played("sunTouchedSnd"));
        Assert.Equal(1, stage.Played("sailUpSnd"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("successSnd")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game1_2")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSnd")));
        Assert.Equal("3", stage.Wollo.Tracks.Current(0)?.Name);
        Assert.Equal("3", stage.Speano.Tracks.Current(0)?.Name);
        Assert.Null(game.touchGuide.DragArrow);
        Assert.Equal(-1, game.walkLoopSoundID);

        // Two more seconds of play give a second completion the chance to show up before the count
        // is checked again.
        host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// Both limits are tested on either side: a start exactly 200 away still counts, while a rise
    /// of exactly 150 does not.
    /// </summary>
    public static TheoryData<float, float, bool> Drags => new()
    {
        // start right of the dinosaur, rise, sail up?
        { 200f, 160f, true },
        { 200.1f, 160f, false },
        { 0f, 150f, false },
        { 0f, 150.1f, true },
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_drag_raises_the_sail_when_it_starts_within_200_of_the_dinosaur_and_rises_more_than_150(float start, float rise, bool raised)
    {
        using var stage = new SailStage();
        var from = stage.SpeanoAt + new Vector2(start, 0);
        stage.Drag(from, new Vector2(0, rise));

        Assert.Equal(raised ? Speano01Game.STEP.TOUCH_SUN : Speano01Game.STEP.DRAG_SAIL, stage.Game._step);
        Assert.Equal(raised, stage.Game._isTouched);
        Assert.Equal(raised, stage.Game.touchGuide!.DragArrow == null);
        // The effect is looked for one frame after the drag, once the scene has taken it in.
        stage.Host.Step();
        Assert.Equal(raised ? 1 : 0, stage.Host.Effects("Bling"));
    }

    [Fact]
    public void Lifting_the_finger_forgets_where_the_drag_began()
    {
        using var stage = new SailStage();
        var host = stage.Host;
        // This tap starts on the dinosaur, within reach. Were its start kept after the release,
        // the long drag below could be measured from it and raise the sail.
        host.Tap(stage.SpeanoAt.X, stage.SpeanoAt.Y);
        var far = new Vector2(100, 150);
        host.Down(far.X, far.Y);
        host.Step();
        // Ten moves of 30 rise 300 in all, twice what is needed, so only the far starting point
        // can keep the sail down.
        for (int i = 1; i <= 10; i++)
        {
            host.Move(far.X, far.Y + 30 * i);
            host.Step();
        }
        host.Up(far.X, far.Y + 300);
        host.Step();

        Assert.Equal(Speano01Game.STEP.DRAG_SAIL, stage.Game._step);
        // Zero stands for no drag in progress.
        Assert.Equal(Vector2.Zero, stage.Game._touchBeginPos);
    }

    [Fact]
    public void The_sail_bounces_up_and_grows_then_ten_suns_rise_a_quarter_second_apart_and_taps_wait_for_the_last()
    {
        using var stage = new SailStage();
        var host = stage.Host;
        var game = stage.Game;
        stage.Drag(stage.SpeanoAt, new Vector2(0, 200));
        long raised = host.Frame;
        var sun = game.SunList[0];

        // The sail's own movement takes about 1.55 s, so at 1.6 s it rests 100 above its home at
        // full scale.
        host.StepSeconds(1.6f);
        Assert.Equal(SpeanoStages.SailHome.Y + 100f, game.Sail!.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, game.Sail.GetChild(0).Transform.LocalScale.X, 3);
        Assert.Equal(10, game._sunPosList.Count);
        for (int b = 0; b < 10; b++)
        {
            var place = game._sunPosList[b];
            // The ten places are columns 115 apart, from x 80 to x 1115.
            Assert.Equal(80 + 115 * b, place.X);
            Assert.InRange(place.Y, 100, 299);
        }
        // The columns at 655 and 770 (places 5 and 6) are held to a height of at least 220, where
        // the other places may start at 100. The upper bound is the highest place, 299, plus a
        // rise of 350.
        Assert.All(game.SunList.Where(s => s.Transform.LocalPosition.X is 655 or 770), s => Assert.InRange(s.Transform.LocalPosition.Y, 220, 299 + 350));

        // A sun already up is not taken while the others still rise.
        host.RunUntil(() => game.SunList[0].GetComponent<SunMotion>()!.HasArrived, 200);
        stage.TapAt(game.SunList[0]);
        Assert.Equal(0, game.SunList.Count(s => s.Name == Speano01Game.CompleteName));
        Assert.True(game._isTouched);

        host.RunUntil(() => !game._isTouched, 300);
        // 1.55 s for the sail and ten suns at 0.25 s make 4.05 s, with a window from 4.00 to 4.15
        // s.
        Assert.InRange((host.Frame - raised) / 60f, 1.55f + 2.5f - 0.05f, 1.55f + 2.5f + 0.1f);
        // Taps open when the last sun sets off, not when it arrives, so a sun may still be rising
        // here; those that have arrived must pulse.
        Assert.All(game.SunList, s => Assert.True(s.GetComponent<SunMotion>()!.IsPulsing || !s.GetComponent<SunMotion>()!.HasArrived));
        stage.TapAt(game.SunList[0]);
        Assert.Equal(Speano01Game.CompleteName, game.SunList[0].Name);
        Assert.True(game.SunList[0].GetComponent<SunMotion>()!.IsPulsing, "the pulse goes on");
        // After 1.95 s the flight is over: the sun has shrunk to 0.2 and lies on the sail, and
        // only then are the count and the mask checked.
        host.StepSeconds(0.35f + 1.6f);
        var flown = game.SunList[0].Transform;
        Assert.Equal(0.2f, flown.LocalScale.X, 3);
        Assert.Equal(game.Sail.Transform.LocalPosition, flown.LocalPosition);
        Assert.Equal(1, game._successSunTouchCnt);
        Assert.Equal(8.5f, game.maskPanel!.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The reach includes exactly 80. In the last row both suns are near enough, but the first is
    /// collected, so the second is taken.
    /// </summary>
    public static TheoryData<float, bool, int?> SunPicks => new()
    {
        // tap distance from the two suns' place, first one collected?, sun taken (index; none = a miss)
        { 80f, false, 0 },
        { 80.1f, false, null },
        { 40f, true, 1 },
    };

    [Theory, MemberData(nameof(SunPicks))]
    public void A_tap_takes_the_first_sun_in_list_order_not_collected_within_80(float distance, bool firstCollected, int? taken)
    {
        using var stage = new SailStage();
        var game = stage.Game;
        var at = new Vector2(400, 500);
        var first = game.SunList[0];
        var second = game.SunList[1];
        // Both suns share one place, so distance cannot decide between them; only list order and
        // the collected name can.
        first.Transform.LocalPosition = new Vector3(at, 0);
        second.Transform.LocalPosition = new Vector3(at, 0);
        if (firstCollected) first.Name = Speano01Game.CompleteName;

        // SunAt is asked directly, so neither the step nor _isTouched plays a part.
        var picked = game.SunAt(at + new Vector2(0, distance));
        Assert.Equal(taken, picked == null ? null : game.SunList.IndexOf(picked));
    }

    [Fact]
    public void A_tap_on_no_sun_shows_the_no_star_effect_and_collects_nothing()
    {
        using var stage = new SailStage();
        stage.RaiseSailAndWaitForSuns();
        int effects = stage.Effects("ClickNoStarEffect");
        // The last column is at x 1115, 105 away from this tap and beyond the reach of 80,
        // whatever height its sun has.
        stage.Host.Tap(1220, 380);
        Assert.Equal(0, stage.Game.SunList.Count(s => s.Name == Speano01Game.CompleteName));
        Assert.Equal(0, stage.Played("sunTouchedSnd"));
        Assert.True(stage.Effects("ClickNoStarEffect") > effects, "the no-star effect shows");
    }

    [Theory]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void Whatever_the_draws_and_the_tap_order_every_copy_finds_a_free_place_and_25_win(ulong seed)
    {
        using var stage = new SailStage(seed: seed);
        var host = stage.Host;
        var game = stage.Game;
        // The tap order has a generator of its own, seeded alike, so a failing seed replays the
        // same way without using up the game's draws.
        var order = new Random((int)seed);
        stage.RaiseSailAndWaitForSuns();
        FrameWatch.EndOfEachFrame(() =>
        {
            // One standing sun per place at most: a copy never lands where a sun still stands.
            var standing = game.SunList.Where(s => s.Name != Speano01Game.CompleteName).GroupBy(s => s.Transform.LocalPosition.X);
            // Places differ by x, so two standing suns with the same x would share one. Collected
            // suns are left out because they fly to the sail and meet there.
            Assert.All(standing, column => Assert.Single(column));
        });
        host.RunUntil(() =>
        {
            if (stage.ClearFrames.Count > 0) return true;
            // Built afresh for each tap, since collecting renames suns and may add copies. Suns
            // still rising are included, so taps also land on moving ones.
            var open = game.SunList.Where(s => s.Name != Speano01Game.CompleteName).ToList();
            // With all suns collected there is nothing to tap, and the run goes on until the
            // completion is raised.
            if (open.Count == 0) return false;
            var sun = open[order.Next(open.Count)];
            var at = sun.Transform.Position2;
            // The sun picked by the first in list order within reach counts too.
            host.Tap(at.X, at.Y);
            return false;
        }, 60 * 90);
        Assert.Equal(25, game.SunList.Count);
        Assert.Single(stage.ClearFrames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wollo_cheers_every_8_s_with_lines_drawn_from_the_current_language_list(bool korean)
    {
        using var stage = new SailStage(korean: korean);
        var host = stage.Host;
        long start = host.Frame;
        var lines = korean ? new[] { "fightingSnd_0", "fightingSnd_1", "fightingSnd_2" } : new[] { "fightingSnd_0_eng", "fightingSnd_1_eng" };
        long first = -1;
        // One minute of play with no input; the drag is never made, so the cheers do not depend on
        // progress.
        for (int f = 0; f < 60 * 60; f++)
        {
            host.Step();
            if (first < 0 && stage.Audio.PlayedClipNames.Any(n => n.StartsWith("fightingSnd", StringComparison.Ordinal))) first = host.Frame;
        }

        Assert.InRange(first - start, 8 * 60, 8 * 60 + 3);
        var played = stage.Audio.PlayedClipNames.Where(n => n.StartsWith("fightingSnd", StringComparison.Ordinal)).ToList();
        // A cheer every 8 s fits seven times into 60 s (the seventh at 56 s); five is accepted to
        // leave room for delays.
        Assert.InRange(played.Count, 5, 7);
        Assert.All(played, n => Assert.Contains(n, lines));
    }

    [Fact]
    public void The_orange_sail_shows_nowhere_at_the_mask_start_and_whole_at_212_5()
    {
        using var stage = new SailStage();
        var game = stage.Game;
        var orange = game.Sail!.GetChild(1);
        // Set to full size by hand, because the sail is not raised in this test.
        orange.Transform.LocalScale = Vector3.One;
        // Collects the draw items again on each call, so each check sees the mask where it stands
        // at that moment.
        DrawItem Orange() => stage.Draw(orange)!;
        // The corners are pulled 5 % towards the sail's centre, which keeps the points off the
        // exact edge, where rounding could decide.
        Vector2[] Inside() => Orange().WorldCorners().Select(c => Vector2.Lerp(c, game.Sail.Transform.Position2, 0.05f)).ToArray();

        Assert.All(Inside(), p => Assert.False(Orange().Shows(p)));
        game.maskPanel!.LocalPosition = new Vector3(0, 212.5f, 0);
        Assert.All(Inside(), p => Assert.True(Orange().Shows(p)));
        // Half of 212.5 uncovers the lower half only: 50 below the centre shows, 50 above does
        // not.
        game.maskPanel.LocalPosition = new Vector3(0, 106.25f, 0);
        var lowMiddle = game.Sail.Transform.Position2 + new Vector2(0, -50);
        var highMiddle = game.Sail.Transform.Position2 + new Vector2(0, 50);
        Assert.True(Orange().Shows(lowMiddle));
        Assert.False(Orange().Shows(highMiddle));
    }
}
