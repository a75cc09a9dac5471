/*
 * Tests the sticker stage from the first placement to its clear, and the spoken cheer-ups that
 * fill the waiting time. StegosauroStickerStage supplies the running game and a clock that starts
 * with it, and StickerChildPlay does the dragging. Speech is checked through the names of played
 * clips, and timing through frame counts at 60 a second.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Chapters.Stegosauro;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class StegosauroStickerTests
{
    [Fact]
    public void A_child_who_places_all_six_colours_the_black_stegosaurus_and_the_stage_is_won_four_seconds_later()
    {
        using var stage = new StegosauroStickerStage();
        var game = stage.Game;
        var dinosaur = game.dinosaurAni!;
        Assert.Equal(Stegosauro01Game.Silhouette, dinosaur.Color);
        Assert.Equal(Stegosauro01Game.IconX.Select(x => new Vector2(x, Stegosauro01Game.IconY)), game.startItemPositions);
        long sixth = -1;
        // The callback runs after each placement, while the play waits, so steps taken inside it
        // also advance the stage.
        StickerChildPlay.PlaceAll(stage.Host, game, i =>
        {
            if (i == 5) sixth = stage.Host.Frame;
            Assert.Equal(Color.White, game.stegosauro_moveItems[i].Color);
            stage.Host.Step();
            Assert.Equal(i + 1, stage.PraiseClips.Count());
            Assert.Equal("2", game.nibbetAni!.Tracks.Current(0)!.Name);
            Assert.Equal("2", game.lissopAni!.Tracks.Current(0)!.Name);
            // Up to the fifth sticker the dinosaur must stay black; the checks below belong to the
            // sixth alone.
            if (i < 5)
            {
                Assert.Equal(Stegosauro01Game.Silhouette, dinosaur.Color);
                return;
            }
            // Halfway through the one-second change the stickers are partly faded and the dinosaur
            // is partly lit.
            stage.Host.StepSeconds(0.5f);
            Assert.InRange(game.stegosauro_moveItems[0].Color.A, 0.05f, 0.95f);
            Assert.InRange(dinosaur.Color.R, 0.05f, 0.95f);
            stage.Host.StepSeconds(0.52f);
            Assert.Equal(Color.White, dinosaur.Color);
            Assert.True(game.isEndGame);
            Assert.All(game.moveItems.Concat(game.endItems), item => Assert.False(item.obj!.ActiveInHierarchy));
            Assert.Equal("2", game.nibbetAni!.Tracks.Current(0)!.Name);
            Assert.True(game.nibbetAni.Tracks.Current(0)!.Loop);
            Assert.Equal(1, stage.Played(ClipNames.Spoken("eff_game1_1")));
            Assert.Equal(1, stage.Played("eff_twinkle"));
        });

        Assert.Single(stage.ClearFrames);
        // Four seconds are 240 frames after the sixth placement, with one frame of slack.
        Assert.InRange(stage.ClearFrames[0] - sixth, 239, 241);
        Assert.Equal(6, stage.PraiseClips.Count());
        Assert.Empty(stage.CheerUpClips);
        Assert.Equal(0, stage.Played("eff_stickerbar"));
        // Eight seconds exceed the seven between two cheer-ups, so a routine still running would
        // be heard here.
        stage.Host.StepSeconds(8f);
        Assert.Single(stage.ClearFrames);
        Assert.Empty(stage.CheerUpClips);
    }

    /// <summary>
    /// Clips come seven seconds apart. Untouched, the wait starts at 3 s and gives 10, 17 and 24. A
    /// sticker held from 2 s to 4 s delays it to the release, giving 11, 18 and 25. A release
    /// before 3 s changes nothing.
    /// </summary>
    public static TheoryData<string, float, float, float[]> CheerUpSchedules => new()
    {
        // pattern, press (s), release (s; 0: none), cheer-up clips heard by 25 s
        { "no touch", 0f, 0f, new[] { 10f, 17f, 24f } },
        { "a release at 2 s", 1.8f, 2f, new[] { 10f, 17f, 24f } },
        { "a sticker held across 3 s", 2f, 4f, new[] { 11f, 18f, 25f } },
    };

    [Theory, MemberData(nameof(CheerUpSchedules))]
    public void One_cheer_up_routine_runs_from_three_seconds_in_whatever_the_child_holds_then(string pattern, float press, float release, float[] clips)
    {
        using var stage = new StegosauroStickerStage();
        var at = stage.Icon(0) + new Vector2(0, 150);
        var heard = new List<float>();
        int count = 0;
        while (stage.SinceStart < 25.1f)
        {
            // Frames are about 0.017 s apart, so a margin of 0.001 matches exactly one of them and
            // the press is sent once.
            if (press > 0 && MathF.Abs(stage.SinceStart - press) < 0.001f) stage.Host.Down(stage.Icon(0).X, stage.Icon(0).Y);
            // The finger moves one frame before it lifts, so the sticker is let go 150 above its
            // icon.
            if (release > 0 && MathF.Abs(stage.SinceStart - (release - 1 / 60f)) < 0.001f) stage.Host.Move(at.X, at.Y);
            if (release > 0 && MathF.Abs(stage.SinceStart - release) < 0.001f) stage.Host.Up(at.X, at.Y);
            stage.Host.Step();
            // A higher count means that a clip began in this step, and the time is noted then.
            if (stage.CheerUpClips.Count() != count)
            {
                count = stage.CheerUpClips.Count();
                heard.Add(stage.SinceStart);
            }
        }
        Assert.True(clips.Length == heard.Count, $"{pattern}: heard at {string.Join(", ", heard)}");
        for (int i = 0; i < clips.Length; i++) Assert.InRange(heard[i], clips[i] - 0.05f, clips[i] + 0.25f);
    }

    [Fact]
    public void No_cheer_up_starts_once_the_ending_shows_and_the_clear_stops_a_playing_one()
    {
        using var stage = new StegosauroStickerStage();
        // The first cheer-up is due at 10 s, so half a second later it is still playing.
        stage.StepUntil(10.5f);
        Assert.Single(stage.CheerUpClips);
        // The sound manager names its audio objects after the sound id, which lets the test find
        // this one clip.
        var playing = stage.Game.cheerUpSoundID.ToString(CultureInfo.InvariantCulture);
        Assert.Contains(SoundManager.instance._audioObjList, o => o.Name == playing);
        stage.Game.SceneClear();
        stage.Host.Step();
        Assert.DoesNotContain(SoundManager.instance._audioObjList, o => o.Name == playing);

        using var waiting = new StegosauroStickerStage();
        waiting.StepUntil(5f);
        Assert.NotNull(waiting.Game.cheerUproutine);
        // Ends the game while the routine is still waiting, before its first clip at 10 s. Running
        // on to 30 s covers the later turns too.
        waiting.Game.isEndGame = true;
        waiting.StepUntil(30f);
        Assert.Empty(waiting.CheerUpClips);
    }

    [Fact]
    public void In_english_praise_and_cheer_up_stay_within_the_shorter_english_lists()
    {
        using var stage = new StegosauroStickerStage(korean: false);
        var game = stage.Game;
        // The test needs this difference: only with shorter English lists could an index drawn for
        // the Korean ones run past the end.
        Assert.True(game.narr_game1_eng.Count < game.narr_game1.Count);
        Assert.True(game.narr_game1_567_eng.Count < game.narr_game1_567.Count);
        stage.StepUntil(60f);
        StickerChildPlay.PlaceAll(stage.Host, game);
        var cheerUps = stage.CheerUpClips.ToList();
        // In 60 s clips are due at 10, 17 and so on up to 59, eight in all, so at least 7 leaves
        // room for one.
        Assert.True(cheerUps.Count >= 7);
        Assert.All(cheerUps, n => Assert.Contains(n, game.narr_game1_567_eng.Select(c => c!.Name)));
        var praises = stage.PraiseClips.ToList();
        Assert.Equal(6, praises.Count);
        Assert.All(praises, n => Assert.Contains(n, game.narr_game1_eng.Select(c => c!.Name)));
    }
}
