/*
 * Plays the Tricera sticker stage, already started by its fixture, and checks its praise,
 * cheer-ups, empty presses and icon places. Stickers are placed by StickerChildPlay or dropped off
 * target by the fixture, and time is read as seconds since the start. What was heard is judged
 * from the recorded names of the played clips. The waits are chosen just before and just after a
 * due moment, so a changed delay in the game shows up as a failed check.
 */
using System.Numerics;
using DinoFriends.Chapters.Shared;
using DinoFriends.Chapters.Tricera;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class TriceraStickerTests
{
    [Fact]
    public void A_child_who_places_all_six_hears_six_praises_and_the_stage_is_won_a_third_after_three_seconds_later()
    {
        using var stage = new TriceraStickerStage();
        var game = stage.Game;
        long lastRelease = -1;
        StickerChildPlay.PlaceAll(stage.Host, game, i =>
        {
            // Overwritten at each placement, so after the run it holds the frame of the sixth,
            // from which the win is timed.
            lastRelease = stage.Host.Frame;
            // The first five placements check the stickers placed so far and return; only the
            // sixth reaches the finale checks below.
            if (i < 5)
            {
                // Each placed sticker stays in view on its spot.
                stage.Host.StepSeconds(0.6f);
                for (int j = 0; j <= i; j++)
                {
                    var copy = game.moveItems[j].obj!;
                    Assert.True(copy.ActiveInHierarchy);
                    Assert.Equal(1f, copy.GetComponent<SpriteRenderer>()!.Color.A);
                    Assert.Equal(game.endItems[j].obj!.Transform.Position2, copy.Transform.Position2);
                }
                return;
            }
            // With the last sticker placed, the moved copies and their spots are hidden at once.
            Assert.All(game.moveItems.Concat(game.endItems), item => Assert.False(item.obj!.ActiveInHierarchy));
            // The switch from "1" to "2" is due 1 1/3 s after the last placement, frame 80: frame
            // 78 still shows "1" and frame 81 shows "2".
            stage.Host.StepSeconds(1.3f);
            Assert.Equal("1", game.dinosaurAni!.Tracks.Current(0)!.Name);
            stage.Host.StepSeconds(0.05f);
            Assert.Equal("2", game.tumbiAni!.Tracks.Current(0)!.Name);
            Assert.Equal("2", game.dinosaurAni!.Tracks.Current(0)!.Name);
            Assert.True(game.dinosaurAni.Tracks.Current(0)!.Loop);
            Assert.Equal(1, stage.Played(ClipNames.Spoken("eff_game1_1")));
            Assert.Equal(1, stage.Played("eff_twinkle"));
        });

        Assert.Single(stage.ClearFrames);
        // Three and a third seconds are 200 frames, with one frame allowed either way.
        Assert.InRange(stage.ClearFrames[0] - lastRelease, 199, 201);
        Assert.Equal(6, stage.Praises);
        Assert.Equal(0, stage.CheerUps);
        Assert.Equal(1, stage.Played("narr_game1_1"));
        Assert.Equal(1, stage.Played("eff_stickerbar"));
        stage.Host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// Untouched, the cheer-ups come at 7 and 14 s. Drops every three seconds keep putting the next
    /// one off, so none is heard by 21 s. A drop begun at 5 s is let go slightly later, so its
    /// cheer-up is due a little after 12 s: none at 12, one by 12.4.
    /// </summary>
    public static TheoryData<string, float[], float[], int[]> CheerUpPatterns => new()
    {
        // pattern, off-target drops (s since start), checkpoints (s), cheer-up clips heard by each checkpoint
        { "untouched", Array.Empty<float>(), new[] { 6.9f, 7.1f, 13.9f, 14.1f }, new[] { 0, 1, 1, 2 } },
        { "picked up and dropped again and again", new[] { 1f, 4f, 7f, 10f, 13f, 16f, 19f }, new[] { 21f }, new[] { 0 } },
        { "one drop off target at 5 s", new[] { 5f }, new[] { 6.9f, 12f, 12.4f }, new[] { 0, 0, 1 } },
    };

    [Theory, MemberData(nameof(CheerUpPatterns))]
    public void The_cheer_up_comes_after_seven_seconds_without_a_release_and_a_drop_off_target_brings_no_praise(
        string pattern, float[] drops, float[] checkpoints, int[] heard)
    {
        using var stage = new TriceraStickerStage();
        int next = 0;
        for (int c = 0; c < checkpoints.Length; c++)
        {
            // Drops due before a checkpoint are made first. The index runs on across checkpoints
            // because the stage's time only goes forward, so both arrays must be in rising order.
            while (next < drops.Length && drops[next] < checkpoints[c])
            {
                stage.StepUntil(drops[next++]);
                stage.DropOffTarget(0);
            }
            stage.StepUntil(checkpoints[c]);
            Assert.True(heard[c] == stage.CheerUps, $"{pattern}: {stage.CheerUps} cheer-ups by {checkpoints[c]} s");
        }
        Assert.Equal(0, stage.Praises);
        // Dropped off target, the sticker can still be taken from the bar.
        Assert.True(stage.Game.startItems[0].isEnabled);
    }

    [Fact]
    public void A_cheer_up_already_playing_goes_on_when_a_sticker_is_picked_up()
    {
        using var stage = new TriceraStickerStage();
        stage.StepUntil(7.5f);
        Assert.Equal(1, stage.CheerUps);
        // The playing sound's object is found by its id written as a name, so the id is read
        // before the pick-up.
        var playing = stage.Game.cheerUpSoundID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var icon = stage.Icon(1);
        stage.Host.HoldFor(icon.X, icon.Y, 30);
        // Picking up a sticker stops the waiting routine but not the clip that is already
        // sounding; the release below starts the wait again.
        Assert.Null(stage.Game.cheerUproutine);
        Assert.Contains(SoundManager.instance._audioObjList, o => o.Name == playing);
        stage.Host.Up(icon.X, icon.Y);
        stage.Host.Step();
        Assert.NotNull(stage.Game.cheerUproutine);
    }

    public static TheoryData<string> EmptyPresses => new() { "no touch", "over UI", "elsewhere" };

    [Theory, MemberData(nameof(EmptyPresses))]
    public void A_press_that_takes_no_sticker_gives_the_no_star_tap_only_off_the_UI_and_only_for_a_touch(string press)
    {
        using var stage = new TriceraStickerStage();
        var at = new Vector2(640, 400);
        // Raising the event without a press shows that the handler itself asks for a touch before
        // it shows the no-star tap.
        if (press == "no touch") stage.Game.onClickedNoItem.Invoke();
        else
        {
            if (press == "over UI") WidgetStage.UiObject("Button", stage.Canvas.Owner, at, new Vector2(200, 200));
            stage.Host.Tap(at.X, at.Y);
        }
        Assert.Equal(press == "elsewhere", stage.NoStarShown);
        Assert.Equal(press == "over UI", stage.Host.Logs.Lines(LogLevel.Debug).Contains(StickerMiniGame.TouchedUiLine));
        Assert.Equal(-1, stage.Game.SelectedItemIndex);
    }

    [Fact]
    public void Praise_is_drawn_from_the_english_list_when_it_is_shorter_than_the_korean_one()
    {
        // Takes the third and fourth names out of the English list before the panel first runs. An
        // index drawn from the longer Korean list could then run past its end.
        using var stage = new TriceraStickerStage(korean: false, edit: g => g.narr_game1_eng.RemoveRange(2, 2));
        var english = stage.Game.narr_game1_eng.Select(c => c!.Name).ToHashSet();
        StickerChildPlay.PlaceAll(stage.Host, stage.Game);
        // Matching by prefix catches praise in both languages, so a Korean clip would be counted
        // here and then fail the check against the English names.
        var praises = stage.Audio.PlayedClipNames.Where(n => TriceraStages.PraiseNames.Any(p => n.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.Equal(6, praises.Count);
        Assert.All(praises, n => Assert.Contains(n, english));
    }

    [Fact]
    public void The_bar_slots_are_the_laid_out_places_and_a_failed_drop_flies_back_to_them()
    {
        using var stage = new TriceraStickerStage();
        var game = stage.Game;
        Assert.Equal(Tricera01Game.IconX.Select(x => new Vector2(x, Tricera01Game.IconY)), game.startItemPositions);
        Assert.Equal(new Vector2(640, 77.5f), game.itemBar!.Transform.Position2);
        Assert.Equal(Tricera01Game.TumbiPosition, game.tumbiObj!.Transform.Position2);

        stage.DropOffTarget(2);
        // The flight back is over within 0.2 s: the moving copy is hidden and the icon shows again
        // in its slot.
        stage.Host.StepSeconds(0.2f);
        Assert.False(game.moveItems[2].obj!.ActiveInHierarchy);
        Assert.True(game.startItems[2].obj!.ActiveInHierarchy);
        Assert.Equal(new Vector2(548, 68), stage.Icon(2));
    }
}
