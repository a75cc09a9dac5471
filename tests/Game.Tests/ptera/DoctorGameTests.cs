/*
 * Plays the doctor game from its first germ to its clear and checks how long each stage takes to
 * follow the one before. Listeners note the frame of the last germ, cream and band-aid; the
 * distance to the next stage's opening, divided by 60, gives the seconds to compare. The stages
 * must run in this order, as each opens only after the one before is complete.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Morvane;

public class DoctorGameTests
{
    [Fact]
    public void A_child_who_treats_germs_cream_and_band_aids_wins_once_on_the_stage_timeline()
    {
        using var stage = new DoctorStage();
        var host = stage.Host;
        var game = stage.Game;
        Assert.Equal(1, stage.Played(ClipNames.Spoken("yarrik_narr_game1_1")));
        Assert.True(stage.Played("eff_game1_1") >= 1);

        long lastKnockOut = -1, creamOpen = -1, lastCream = -1, bandOpen = -1, lastBand = -1;
        game.germController!.onCompleteTouch.AddListener(() => lastKnockOut = host.Frame);
        game.hertController!.onCreamComplete.AddListener(() => lastCream = host.Frame);
        game.hertController.onBandComplete.AddListener(() => lastBand = host.Frame);

        stage.ClearGerms();
        Assert.Equal("music_8", SoundManager.instance._backgroundObj!.GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name);
        creamOpen = host.Frame - 1;
        float cheer = stage.Companion.Duration(DoctorAnim.GermCheer);
        // The cream stage opens half a second plus three full cheers after the last germ, so the
        // expected time follows the animation's own length instead of a fixed number.
        Assert.Equal(0.5 + 3 * cheer, (creamOpen - lastKnockOut) / 60.0, 1);
        Assert.Empty(game.germController.germList);
        Assert.All(stage.Wounds.Herts, h => Assert.True(h.IsPulsing));
        Assert.All(stage.Wounds.Herts, h => Assert.Equal(1f, h.Sore!.Color.A));
        Assert.Equal(DoctorAnim.CreamRest, stage.CompanionAnim);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("yarrik_narr_game1_2")));

        stage.CreamAll();
        bandOpen = host.Frame - 1;
        Assert.Equal(4.333, (bandOpen - lastCream) / 60.0, 1);
        Assert.All(stage.Wounds.Herts, h => Assert.Equal(1f, h.Cream!.Color.A, 3));
        Assert.Equal(DoctorAnim.BandRest, stage.CompanionAnim);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("yarrik_narr_game1_3")));

        PteraChapterPlay.BandAll(host, game);
        host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 10);
        // About 280 frames pass between the last band-aid and the clear; the further 3 s below
        // show that the clear is not raised twice.
        Assert.Equal(4.666, (stage.ClearFrames[0] - lastBand) / 60.0, 1);
        Assert.Equal(DoctorAnim.Final, stage.CompanionAnim);
        Assert.Equal(PteraAnim.HealedRest, game.Pterosaur!.Tracks.Current(0)!.Name);
        Assert.Equal(1, stage.Played("eff_game1_5"));
        Assert.Equal(3, stage.Played("eff_game1_4"));
        Assert.All(stage.Wounds.Herts, h => Assert.False(SceneObject.IsAlive(h)));
        Assert.Equal(0f, game.BandPicture!.Color.A);

        host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }
}
