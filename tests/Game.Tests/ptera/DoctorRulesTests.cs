/*
 * Checks single rules of the doctor game: where the companion goes on a tap, when the reminder and
 * the voice play, how the band-aid is picked up, and which stage messages are accepted. Tests of
 * the germ stage start on a fresh DoctorStage. Those for later stages skip the earlier play by
 * sending the completion messages by name to the game's owner, then wait until the new stage takes
 * touches.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using Engine.Core;

public class DoctorRulesTests
{
    /// <summary>
    /// The tap at (900, 300) gives (996, 390) unchanged. The tap at (5, 5) would give (101, 95),
    /// which lies outside the area on both axes and is moved to (130, 180).
    /// </summary>
    public static TheoryData<float, float, float, float> CompanionTaps => new()
    {
        // tap, companion (the tap + (96, 90), kept inside 130..1120 × 180..580)
        { 1270, 710, 1120, 580 },
        { 5, 5, 130, 180 },
        { 900, 300, 996, 390 },
        { 1100, 100, 1120, 190 },
    };

    [Theory, MemberData(nameof(CompanionTaps))]
    public void A_tap_in_the_germ_stage_puts_the_companion_beside_it_within_its_area_and_home_a_second_later(float x, float y, float cx, float cy)
    {
        using var stage = new DoctorStage();
        stage.TapAt(new Vector2(x, y));
        Assert.Equal(new Vector2(cx, cy), stage.CompanionAt);
        Assert.False(stage.Game.characterShadow!.ActiveSelf);
        Assert.Equal(1, stage.Effects("ClickNoStarEffect"));
        Assert.Equal(DoctorAnim.Rest, stage.CompanionAnim);

        stage.Host.StepSeconds(1f);
        Assert.Equal(stage.Game._characterInitPos, stage.CompanionAt);
        Assert.True(stage.Game.characterShadow.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_germ_makes_the_pterosaur_flinch_and_counts_one_tap_without_the_no_star_flash()
    {
        using var stage = new DoctorStage();
        var germ = stage.Game.germController!.Germs.First();
        stage.TapAt(germ.Transform.Position2);
        // A germ begins with two touches left, so 2 minus what is left is the number of taps it
        // took; the sum over the germs shows that one tap hit just one of them.
        Assert.Equal(1, stage.Game.germController.Germs.Sum(g => 2 - g.leftTouchCount));
        Assert.Equal(DoctorAnim.GermTap, stage.CompanionAnim);
        Assert.Equal(PteraAnim.Flinch, stage.Game.Pterosaur!.Tracks.Current(0)!.Name);
        Assert.Equal(0, stage.Effects("ClickNoStarEffect"));
    }

    [Fact]
    public void The_reminder_plays_at_the_start_and_every_7_s_after_the_last_tap()
    {
        using var stage = new DoctorStage();
        Assert.Equal(1, stage.Played("eff_game1_1"));
        stage.Host.StepSeconds(7.05f);
        Assert.Equal(2, stage.Played("eff_game1_1"));
        stage.Host.StepSeconds(3f);
        // The tap comes about 3 s after the second reminder and starts the 7 s afresh. Without
        // that the third reminder would play some 4 s later, within the 6.9 s that must stay
        // quiet.
        stage.TapAt(new Vector2(1200, 100));
        stage.Host.StepSeconds(6.9f);
        Assert.Equal(2, stage.Played("eff_game1_1"));
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(3, stage.Played("eff_game1_1"));
    }

    [Fact]
    public void Quick_cream_presses_restart_the_cream_sound_each_time_but_the_voice_comes_at_most_once_per_2_s()
    {
        using var stage = new DoctorStage();
        OpenCreamStage(stage);
        var wounds = stage.Wounds.Herts;
        for (int i = 0; i < 3; i++)
        {
            stage.TapAt(wounds[i].Transform.Position2);
            stage.Host.StepSeconds(0.2f);
        }
        Assert.Equal((3, 1), (stage.Played("eff_game1_3"), stage.Played("yarrik_eff_game1_6")));
        var last = stage.Companion.Tracks.Current(0)!;
        Assert.Equal((DoctorAnim.CreamTap, true, null), (last.Name, last.Loop, last.Next));

        // Three presses with 0.2 s after each, plus this 1.5 s, put the first voice just over 2 s
        // back, so the next press may speak again.
        stage.Host.StepSeconds(1.5f);
        stage.TapAt(wounds[0].Transform.Position2);
        Assert.Equal((4, 2), (stage.Played("eff_game1_3"), stage.Played("yarrik_eff_game1_6")));
    }

    [Fact]
    public void Only_a_press_on_the_band_aid_picks_it_up_and_one_let_go_elsewhere_goes_home_hidden()
    {
        using var stage = new DoctorStage();
        OpenBandStage(stage);
        var host = stage.Host;
        var game = stage.Game;
        Assert.Equal(new Rect(935, 130, 140, 70), game.BandPickUpArea());
        // The area spans 935 to 1075 across and 130 to 200 up. Its lower edges belong to it and
        // its upper ones do not, so 1074.5 picks the band-aid up while 1075 does not.
        foreach (var (at, picks) in new[]
                 {
                     (new Vector2(935, 130), true), (new Vector2(1074.5f, 199.5f), true),
                     (new Vector2(1075, 165), false), (new Vector2(934.5f, 165), false), (new Vector2(1005, 200), false),
                 })
        {
            int flashes = stage.Effects("ClickNoStarEffect");
            host.Down(at.X, at.Y);
            host.Step();
            Assert.Equal(picks, game.BandTouch!.IsTouchBegan);
            Assert.Equal(picks ? 1f : 0f, game.BandPicture!.Color.A);
            Assert.Equal(picks ? DoctorAnim.BandHeld : DoctorAnim.BandRest, stage.CompanionAnim);
            Assert.True(stage.Effects("ClickNoStarEffect") > flashes, "outside the pterosaur a press flashes");
            host.Up(at.X, at.Y);
            host.Step();
        }

        // Drops the band-aid away from the wounds: it must return to its first position, become
        // invisible again, and leave each wound's step at 0.
        host.Drag(game._bandInitPos, new Vector2(800, 620), 10);
        Assert.Equal(game._bandInitPos, game.BandAid!.Transform.Position2);
        Assert.Equal(0f, game.BandPicture!.Color.A);
        Assert.Equal(DoctorAnim.BandRest, stage.CompanionAnim);
        Assert.NotNull(game.touchGuide!.DragArrow);
        Assert.All(stage.Wounds.Herts, h => Assert.Equal(0, h.BandStep));
    }

    [Fact]
    public void Stage_messages_out_of_order_are_refused_and_the_game_is_won_once()
    {
        using var stage = new DoctorStage();
        var game = stage.Game;
        // Neither message may count while the germ stage is still open: each logs one error and
        // leaves its stage flag unset.
        game.Owner.SendMessage("OnCreamComplete");
        game.Owner.SendMessage("OnBandComplete");
        Assert.Equal(new[] { Ptera01Game.WrongOrder, Ptera01Game.WrongOrder }, stage.Host.Errors);
        Assert.False(game.IsClearStep1 || game.IsClearStep2);
        stage.Host.Logs.Clear();

        game.Owner.SendMessage("OnAllGermCatched");
        game.Owner.SendMessage("OnCreamComplete");
        // The repeated messages must not run a stage's ending twice, which would show as a second
        // clear or a second final sound.
        game.Owner.SendMessage("OnCreamComplete");
        stage.Host.StepSeconds(5f);
        game.Owner.SendMessage("OnBandComplete");
        game.Owner.SendMessage("OnBandComplete");
        stage.Host.StepSeconds(5f);
        Assert.Single(stage.ClearFrames);
        Assert.Equal(1, stage.Played("eff_game1_5"));
    }

    /// <summary>
    /// Jumps to the cream stage without tapping a germ; the wounds take touches only some time
    /// after the message, so it waits until all of them do.
    /// </summary>
    private static void OpenCreamStage(DoctorStage stage)
    {
        stage.Game.Owner.SendMessage("OnAllGermCatched");
        stage.Host.RunUntil(() => stage.Wounds.Herts.All(h => h.TouchEnable), 60 * 5);
    }

    private static void OpenBandStage(DoctorStage stage)
    {
        // The cream stage has to be open first, because a cream message sent before it is refused
        // and the band-aid would never become touchable.
        OpenCreamStage(stage);
        stage.Game.Owner.SendMessage("OnCreamComplete");
        stage.Host.RunUntil(() => stage.Game.BandTouch is { IsTouchEnable: true }, 60 * 5);
    }
}
