/*
 * Plays the egg-hatching game by tapping, from the first crack to the win. HatchingStage puts the
 * game on a host and gives access to eggs, babies and Maia by index, while the tests tap, let time
 * run and compare tap counts, visible looks, animations and played sounds. Two rules are asked of
 * the game directly, without playing: TappedEgg for which egg a press hits, and WalkOff for where
 * a baby goes. Frames count 60 to the second, and tests with an entrance begin while the stage
 * still slides in.
 */
using System.Numerics;
using DinoFriends.Chapters.Maia;
using Engine.Core;
using Engine.UI;

public class HatchingGameTests
{
    [Fact]
    public void A_child_who_taps_each_egg_21_times_hatches_four_babies_and_wins_eight_seconds_after_the_fourth()
    {
        using var stage = new HatchingStage(entrance: true);
        stage.Stage.UntilStarted();
        var game = stage.Game;
        Assert.Equal(HatchingStage.Kinds.Select(k => "egg_" + k), game._selectedEggList.Select(e => e!.Name));
        Assert.Equal(HatchingStage.Kinds.Select(k => k.ToString()), game._selectedBabyList.Select(b => b!.Owner.Name));

        long fourth = -1;
        for (int k = 0; k < 4; k++)
        {
            // Stops one tap short, so the hatching tap is made by hand below and its frame can be
            // noted between press and release.
            stage.TapEgg(k, Maia02Game.HatchTaps - 1);
            var at = stage.Egg(k).Transform.Position2;
            stage.Host.Down(at.X, at.Y);
            stage.Host.Step();
            if (k == 3) fourth = stage.Host.Frame;
            stage.Host.Up(at.X, at.Y);
            stage.Host.Step();
            Assert.False(stage.Egg(k).ActiveSelf);
            Assert.True(stage.Baby(k).Owner.ActiveSelf);
        }
        stage.Host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 10);

        // The 8 s run from the press that hatched the last egg, compared to a tenth of a second.
        Assert.Equal(8.0, (stage.ClearFrames[0] - fourth) / 60.0, 1);
        // Four eggs of 21 taps each make 84, the hatching taps included.
        Assert.Equal(84, stage.Played("eggTouchSnd"));
        Assert.Equal(4, stage.Played("babyJumpSnd"));
        foreach (var kind in HatchingStage.Kinds) Assert.Equal(1, stage.Played("babyCharacterSnd_" + kind));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSmileSnd")));
        var own = stage.Baby(0);
        // Maia's own baby is index 0. It stays on its half of the screen, so its final x against
        // the middle, 640, tells which finish place it must stand on.
        var place = game.finishPosList[own.Transform.LocalPosition.X < 640 ? 0 : 1];
        Assert.Equal(new Vector3(place, 0), own.Transform.LocalPosition);
        Assert.Equal("4", own.Tracks.Current(4)?.Name);
        Assert.Equal("5", stage.Maia.Tracks.Current(0)?.Name);
        // The other three have left the screen, 200 or more past either edge of its 1280 width.
        for (int k = 1; k < 4; k++) Assert.True(stage.Baby(k).Transform.LocalPosition.X is <= -200 or >= 1480);

        stage.Host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// The look is the number of full sevens: 13 taps give 1 and 14 give 2. At 21 the egg is gone,
    /// and the -1 is not compared.
    /// </summary>
    public static TheoryData<int, int, bool> Taps => new()
    {
        // taps, look shown, hatched
        { 6, 0, false },
        { 7, 1, false },
        { 13, 1, false },
        { 14, 2, false },
        { 20, 2, false },
        { 21, -1, true },
    };

    [Theory, MemberData(nameof(Taps))]
    public void Seven_taps_crack_an_egg_fourteen_crack_it_more_and_twenty_one_hatch_its_baby(int taps, int look, bool hatched)
    {
        using var stage = new HatchingStage();
        stage.TapEgg(1, taps);
        var egg = stage.Egg(1);
        Assert.Equal(taps, stage.Game.touchCntList[1]);
        Assert.Equal(!hatched, egg.ActiveSelf);
        // Hatching also renames the egg, so its name tells the two states apart.
        Assert.Equal(hatched ? Maia02Game.HatchedName : "egg_3", egg.Name);
        Assert.Equal(hatched, stage.Baby(1).Owner.ActiveSelf);
        // Single throws unless exactly one of the three looks is active, so two shown at once
        // would fail as well.
        if (!hatched) Assert.Equal(look, Enumerable.Range(0, 3).Single(c => egg.GetChild(c).ActiveSelf));
        Assert.Equal(taps, stage.Played("eggTouchSnd"));
        Assert.Equal(taps, stage.Played("eff_success"));
    }

    /// <summary>
    /// Egg 1 stands at x 640 and egg 2 at 740. The press at +60 is nearer to egg 2 (40 against 60)
    /// but goes to egg 1, because order decides and not distance. At +240 it is 240 from egg 1 and
    /// exactly 140 from egg 2, and as the limit is exclusive it hits none.
    /// </summary>
    public static TheoryData<Vector2, int> Presses => new()
    {
        // the press, relative to egg 1 (egg 2 lies 100 right of it), the egg tapped
        { new Vector2(60, 0), 1 },
        { new Vector2(-139.9f, 0), 1 },
        { new Vector2(-140, 0), -1 },
        { new Vector2(240, 0), -1 },
    };

    [Theory, MemberData(nameof(Presses))]
    public void A_press_taps_the_first_unhatched_egg_of_the_order_closer_than_140(Vector2 offset, int tapped)
    {
        using var stage = new HatchingStage();
        var game = stage.Game;
        var one = new Vector3(640, 400, 0);
        stage.Egg(1).Transform.LocalPosition = one;
        stage.Egg(2).Transform.LocalPosition = one + new Vector3(100, 0, 0);
        // Eggs 0 and 3 are moved well over 140 from all the presses, so they can't answer in place
        // of 1 or 2.
        stage.Egg(0).Transform.LocalPosition = new Vector3(100, 650, 0);
        stage.Egg(3).Transform.LocalPosition = new Vector3(1200, 100, 0);
        var p = new Vector2(one.X, one.Y) + offset;
        Assert.Equal(tapped, game.TappedEgg(p));
    }

    [Fact]
    public void A_hatched_egg_takes_no_more_taps_and_its_spot_shows_the_no_star_effect()
    {
        using var stage = new HatchingStage();
        stage.TapEgg(0, Maia02Game.HatchTaps);
        stage.Host.StepSeconds(1f);
        int stars = stage.Played("eff_success");
        int noStars = CountNoStars(stage);
        stage.TapEgg(0);
        // The count stays at 21, so the extra tap does not reach the hatched egg at all.
        Assert.Equal(Maia02Game.HatchTaps, stage.Game.touchCntList[0]);
        Assert.Equal(stars, stage.Played("eff_success"));
        Assert.Equal(noStars + 1, CountNoStars(stage));
    }

    private static int CountNoStars(HatchingStage stage) =>
        stage.Host.Effects("ClickNoStarEffect");

    [Fact]
    public void A_tap_while_the_egg_still_shakes_adds_no_second_shake()
    {
        using var stage = new HatchingStage();
        var egg = stage.Egg(2);
        var at = egg.Transform.Position2;
        stage.Host.Tap(at.X, at.Y);
        stage.Host.Tap(at.X, at.Y);
        // The shake is an Egg component on the egg: the second tap must find it and add no other,
        // and it is removed once the shake is over.
        Assert.Single(egg.GetComponents<Egg>());
        stage.Host.StepSeconds(0.5f);
        Assert.Empty(egg.GetComponents<Egg>());
    }

    /// <summary>
    /// Index 0 is Maia's own baby. The hatched baby plays "1" whichever it is; only Maia's reaction
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(0, "4")]
    [InlineData(1, "3")]
    [InlineData(3, "3")]
    public void Maia_plays_4_for_her_own_baby_and_3_for_the_others(int k, string reaction)
    {
        using var stage = new HatchingStage();
        stage.TapEgg(k, Maia02Game.HatchTaps);
        Assert.Equal(reaction, stage.Maia.Tracks.Current(0)?.Name);
        Assert.Equal("1", stage.Baby(k).Tracks.Current(0)?.Name);
    }

    [Fact]
    public void The_idle_prompt_comes_7_s_after_the_start_then_5_s_after_every_release()
    {
        using var stage = new HatchingStage(entrance: true);
        stage.Stage.UntilStarted();
        stage.Host.StepSeconds(6.9f);
        Assert.Equal(0, stage.Prompts);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1, stage.Prompts);
        Assert.Equal("2", stage.Maia.Tracks.Current(0)?.Name);
        Assert.Equal(1, stage.Played("maiaSadSnd_0") + stage.Played("maiaSadSnd_1"));

        // The tap comes 10 s after the start. Without it the next prompt would be due at 12 s, so
        // still having one at 14.8 s shows that the release restarted the wait, and the second
        // comes by 15.1 s.
        stage.Host.StepSeconds(2.9f);
        stage.Host.Tap(640, 650);
        stage.Host.StepSeconds(4.8f);
        Assert.Equal(1, stage.Prompts);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(2, stage.Prompts);
        // With no further touch the prompt comes again after another 5 s.
        stage.Host.StepSeconds(5f);
        Assert.Equal(3, stage.Prompts);
    }

    [Fact]
    public void A_tap_during_the_slide_in_leaves_only_the_prompt_of_the_start()
    {
        using var stage = new HatchingStage(entrance: true);
        stage.Host.Steps(10);
        // Were this release to start its own 5 s wait, a prompt would come before the 7 s of the
        // start are over; the checks below allow none until then.
        stage.Host.Tap(640, 650);
        Assert.False(stage.Stage.Started);
        stage.Stage.UntilStarted();
        stage.Host.StepSeconds(6.9f);
        Assert.Equal(0, stage.Prompts);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1, stage.Prompts);
    }

    [Fact]
    public void A_press_over_ui_taps_no_egg_but_its_release_restarts_the_prompt()
    {
        using var stage = new HatchingStage();
        var at = stage.Egg(0).Transform.Position2;
        var cover = new SceneObject("Cover", stage.Stage.Ui.Owner).AddComponent<RectTransform>();
        // The image lies over the egg as a 200 × 200 cover, so the press lands on UI.
        cover.Owner.AddComponent<Image>();
        cover.AnchoredPosition = at;
        cover.SizeDelta = new Vector2(200, 200);
        stage.Host.StepSeconds(3f);
        stage.Host.Tap(at.X, at.Y);
        Assert.Equal(0, stage.Game.touchCntList[0]);
        Assert.Equal(0, stage.Played("eggTouchSnd"));
        // 7.5 s have passed since the stage was made, so the first prompt, due at 7 s, has been
        // put off by the release at 3 s; 5.1 s after that release it comes.
        stage.Host.StepSeconds(4.5f);
        Assert.Equal(0, stage.Prompts);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(1, stage.Prompts);
    }

    /// <summary>
    /// Baby 0 goes to the finish place on its side of x 640 in 3 s; the others leave at their own
    /// height, 200 past the nearer edge, in 4 s. The turn follows the direction: from 200 to 580 is
    /// rightwards, so true, and from 1080 to 700 is false.
    /// </summary>
    public static TheoryData<int, float, Vector2, float, bool> WalkOffs => new()
    {
        // baby, its x, where it walks, in seconds, turned to face right
        { 0, 200f, new Vector2(580, 140), 3f, true },
        { 0, 1080f, new Vector2(700, 140), 3f, false },
        { 2, 440f, new Vector2(-200, 200), 4f, false },
        { 3, 840f, new Vector2(1480, 200), 4f, true },
    };

    [Theory, MemberData(nameof(WalkOffs))]
    public void Maias_own_baby_walks_to_the_finish_place_of_its_half_and_the_others_off_their_side(int k, float x, Vector2 to, float seconds, bool turn)
    {
        using var stage = new HatchingStage();
        Assert.Equal((to, seconds, turn), stage.Game.WalkOff(k, new Vector2(x, 200)));
    }
}
