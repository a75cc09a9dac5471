/*
 * Drives the falling-notes stage frame by frame through NotesStage, whose constructor runs the
 * entrance, so the note routines are already live when a test begins. Most tests place a note with
 * NoteAt, tap it, and read the count, effects, sounds or tween speeds; one plays the stage to its
 * end through ParasauroChapterPlay. The list of live notes and the speed for new ones are static
 * on MusicNote, so they outlast a stage. The stage also spawns notes of its own as time passes,
 * which is why tests hold on to the notes they made.
 */
using System.Numerics;
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Engine.Tweening;
using Morvane;

public class NotesGameTests
{
    /// <summary>
    /// A point where a tap counts: about 550 units from the dinosaur at (264, 270) and well above
    /// the height of 150 where notes fade.
    /// </summary>
    private static readonly Vector2 Open = new(800, 400);

    [Fact]
    public void A_child_tapping_the_lowest_note_every_third_of_a_second_wins_three_seconds_after_the_gauge_fills()
    {
        using var stage = new NotesStage();
        var host = stage.Host;
        var game = stage.Game;
        // Pairs the frame in which a note was first seen with the tap count at that moment, which
        // decides the gap expected after it.
        var spawned = new List<(long Frame, int Taps)>();
        var seen = new HashSet<int>();
        long fullFrame = -1, endingFrame = -1, parentGoneFrame = -1;
        // The observer runs after each host step, so the frames noted here are those at which a
        // change could first be seen. A value of -1 means not seen yet, and keeps later frames
        // from overwriting the first.
        ParasauroChapterPlay.PlayNotes(host, game, () =>
        {
            // Notes are remembered by owner id, so one that stays alive over many frames is listed
            // once.
            foreach (var note in MusicNote.musicNotes)
                if (seen.Add(note.Owner.Id)) spawned.Add((host.Frame, game.noteTouchCount));
            if (fullFrame < 0 && game.foreGageImage!.FillAmount > 0.99f) fullFrame = host.Frame;
            if (endingFrame < 0 && game.IsEnding) endingFrame = host.Frame;
            if (parentGoneFrame < 0 && game.IsEnding && !SceneObject.IsAlive(game.MusicNoteParent)) parentGoneFrame = host.Frame;
        });

        Assert.Single(stage.ClearFrames);
        // Seen by the win check on the frame after the fill passes 0.99.
        Assert.Equal(1, endingFrame - fullFrame);
        // At 60 frames a second, completion comes 3 s after the ending starts and the notes'
        // parent is gone after 1 s, each give or take a frame.
        Assert.InRange(stage.ClearFrames[0] - endingFrame, 180 - 1, 180 + 1);
        Assert.InRange(parentGoneFrame - endingFrame, 60 - 1, 60 + 1);
        // The scripted child taps until IsEnding, which waits for the gauge to finish filling, so
        // one tap beyond the needed number can still land.
        Assert.InRange(game.noteTouchCount, Parasauro01Game.MaxTouchCount, Parasauro01Game.MaxTouchCount + 1);
        Assert.Empty(MusicNote.musicNotes);
        Assert.Null(host.Find("gageParent"));

        // The gap after a note follows the speed when it was made: 0.5 s, 0.4 s from the 10th tap, 1/3 s from the 20th.
        for (int i = 1; i < spawned.Count; i++)
        {
            int taps = spawned[i - 1].Taps;
            float expected = taps < 10 ? 30 : taps < 20 ? 24 : 20;
            long gap = spawned[i].Frame - spawned[i - 1].Frame;
            // Near a speed change the tap and the spawn can fall so close together that the count
            // noted may not match the speed used. The range 19 to 31 therefore spans both 20 and
            // 30 frames, with one to spare.
            if (taps is 9 or 10 or 19 or 20) Assert.InRange(gap, 19, 31);
            else Assert.InRange(gap, expected - 1, expected + 1);
        }
        // Without a note made at 20 taps or more, the loop above would pass without having checked
        // the fastest gap.
        Assert.Contains(spawned, s => s.Taps >= 20);

        Assert.Equal(1, stage.Played("gameNarr_0"));
        Assert.Equal(1, stage.Played("successSnd"));
        Assert.Equal(ParasauroAnim.Joy, game.drazzAni!.Tracks.Current(0)?.Name);
        Assert.Equal(ParasauroAnim.Joy, game.dinosaurAni!.Tracks.Current(0)?.Name);
        // Two speed-ups of a half each: 2 + 0.5 + 0.5 = 3.
        Assert.Equal(MusicNote.InitialTimeScale + 1f, MusicNote.tweenTimeScale);
        host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    [Fact]
    public void Scene_init_lays_out_the_board_and_starts_the_music_before_the_slide()
    {
        using var stage = new NotesStage();
        var game = stage.Game;
        // 26 columns, 50 apart, from 0 to 1250.
        Assert.Equal(Enumerable.Range(0, 26).Select(i => i * 50), game.musicNoteRandomPosX);
        Assert.Equal(new Vector3(264, 270, 0), game.dinosaurAni!.Transform.LocalPosition);
        Assert.Equal(new Vector3(123, 126, 0), game.drazzAni!.Transform.LocalPosition);
        Assert.Equal(game.Owner, game.dinosaurAni.Owner.Parent);
        Assert.Equal(1, stage.Played("backMusic"));
        // The first narration is heard once the stage has started, so a lead of more than 50
        // frames puts the music before the slide.
        Assert.True(stage.Audio.Played.First(p => p.ClipName == "backMusic").Frame
                    < stage.Audio.Played.First(p => p.ClipName == "gameNarr_0").Frame - 50);
        var strip = game.Owner.FindChild("backGroundChild")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(684f, strip.Transform.LocalPosition.Y);
        Assert.True(strip.SortingOrder > 10, "the strip covers the notes as they enter");
    }

    [Fact]
    public void Each_pass_of_the_column_bag_uses_all_26_columns_once()
    {
        using var stage = new NotesStage(seed: 7);
        var bag = stage.Game.SetRandomList(stage.Game.musicNoteRandomPosX);
        for (int pass = 0; pass < 3; pass++)
        {
            // Sorting 26 draws must give back the ascending column list, so a repeat or a gap
            // within a pass fails. The second and third passes show that the bag refills.
            var columns = Enumerable.Range(0, 26).Select(_ => stage.Game.GetRandomIList(bag)).ToList();
            Assert.Equal(stage.Game.musicNoteRandomPosX, columns.OrderBy(x => x));
        }
    }

    [Fact]
    public void A_bag_reads_its_list_at_the_first_draw_and_an_empty_one_ends_the_draw_with_one_line()
    {
        using var stage = new NotesStage();
        var game = stage.Game;
        var late = new List<int>();
        // The list is still empty when the bag is made; drawing a 5 or 6 added afterwards shows
        // that the bag holds the list and does not read it until a draw.
        var lateBag = game.SetRandomList(late);
        late.AddRange(new[] { 5, 6 });
        Assert.Contains(game.GetRandomIList(lateBag), late);

        game.musicNotes_RandomSprite.Clear();
        var bag = game.SetRandomList(game.musicNotes_RandomSprite);
        var notes = Enumerable.Range(0, 3).Select(_ => game.GetRandomIList(bag)).ToList();
        // Each of the three draws gives null and logs the game's sprite line, while the bag's own
        // line appears once for all three. No frame is stepped in between, so the spawn routine
        // adds no lines.
        Assert.All(notes, Assert.Null);
        var lines = stage.Host.Logs.Entries.Select(e => e.Text).ToList();
        Assert.Single(lines, l => l == ShuffleBag<int>.NoListLine);
        Assert.Equal(3, lines.Count(l => l == Parasauro01Game.SpriteErrorLine));
    }

    /// <summary>
    /// A scale other than 1 marks a note as tapped. The two dinosaur cases differ only in x, 140
    /// and 150 units away at the same height, so they hold the clearance limit between those
    /// distances.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, int> Taps => new()
    {
        // case, x scale, local x, local y, over UI?, count after
        { "a fresh note", 1f, 800, 400, false, 1 },
        { "a note already tapped", 1.05f, 800, 400, false, 0 },
        { "a note over the dinosaur", 1f, 264 + 140, 270, false, 0 },
        { "a note just far enough", 1f, 264 + 150, 270, false, 1 },
        { "a note under a UI element", 1f, 800, 400, true, 0 },
    };

    [Theory, MemberData(nameof(Taps))]
    public void A_tap_counts_on_an_untapped_note_away_from_the_dinosaur_and_not_under_ui(string what, float scale, float x, float y,
        bool overUi, int count)
    {
        using var stage = new NotesStage();
        var note = stage.NoteAt(new Vector2(x, y));
        note.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (overUi) stage.CoverWithUi(new Vector2(x, y));
        stage.Tap(note);

        Assert.True(count == stage.Game.noteTouchCount, what);
        Assert.Equal(count, stage.Effects("Bling"));
        // The press effect shows even when the note refuses the tap; only a UI element over the
        // point holds it back.
        Assert.Equal(overUi ? 0 : 1, stage.Effects("ClickNoStarEffect"));
        if (count == 1)
        {
            stage.Host.StepSeconds(0.25f);
            Assert.False(SceneObject.IsAlive(note));
            Assert.DoesNotContain(note, MusicNote.musicNotes);
        }
    }

    [Fact]
    public void A_tapped_note_shows_the_bling_before_the_no_star_press_in_the_same_frame_and_counts_once()
    {
        using var stage = new NotesStage();
        var note = stage.NoteAt(Open);
        // Pressed and stepped by hand, without the release, so that the scene roots can be read in
        // the very frame of the press.
        stage.Host.Down(Open.X, Open.Y);
        stage.Host.Step();
        var roots = stage.Host.Runtime.Scenes.AllRoots().ToList();
        int bling = roots.FindIndex(r => r.Name == "Bling");
        int press = roots.FindIndex(r => r.Name.StartsWith("ClickNoStarEffect"));
        // FindIndex gives -1 for a missing object, so this fails when either effect is absent as
        // well as when their order is swapped.
        Assert.InRange(bling, 0, press - 1);
        Assert.Equal(1, stage.Game.noteTouchCount);
        Assert.Equal(ParasauroAnim.React, stage.Game.dinosaurAni!.Tracks.Current(0)?.Name);

        stage.Host.Up(Open.X, Open.Y);
        stage.Host.Step();
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("noteTouchSnd_")));
        // A second tap at the same point, while the tapped note is on its way out, must leave the
        // count at 1.
        stage.Host.Tap(Open.X, Open.Y);
        Assert.Equal(1, stage.Game.noteTouchCount);
    }

    [Fact]
    public void The_tenth_and_twentieth_taps_speed_up_live_notes_by_one_and_new_notes_by_a_half()
    {
        using var stage = new NotesStage();
        var game = stage.Game;
        var early = stage.NoteAt(new Vector2(400, 500));
        // Setting the count to 9 makes the next tap the tenth. The early note then goes from 2 to
        // 3, while the speed for new notes goes from 2 to 2.5.
        game.noteTouchCount = 9;
        stage.Tap(stage.NoteAt(Open));
        Assert.Equal((3f, 3f), (early.moveDown.SpeedFactor, early.swing.SpeedFactor));
        Assert.Equal(2.5f, MusicNote.tweenTimeScale);
        var middle = stage.NoteAt(new Vector2(1000, 500));
        Assert.Equal(2.5f, middle.moveDown.SpeedFactor);

        // The eleventh tap changes nothing: the speed moves when the count reaches a threshold,
        // not on each tap past it.
        stage.Tap(stage.NoteAt(Open));
        Assert.Equal(2.5f, MusicNote.tweenTimeScale);
        game.noteTouchCount = 19;
        stage.Tap(stage.NoteAt(Open));
        // At the twentieth tap early goes 3 + 1 = 4, middle 2.5 + 1 = 3.5, and new notes 2.5 + 0.5
        // = 3.
        Assert.Equal((4f, 3.5f, 3f), (early.moveDown.SpeedFactor, middle.moveDown.SpeedFactor, MusicNote.tweenTimeScale));
    }

    [Fact]
    public void A_note_that_falls_below_150_fades_out_uncounted_and_leaves_the_registry()
    {
        using var stage = new NotesStage();
        var note = stage.NoteAt(new Vector2(800, 160));
        stage.Host.StepSeconds(0.3f);
        // Checked every 0.1 s: it stops where it was seen below 150 and fades.
        float stoppedAt = note.Transform.LocalPosition.Y;
        // The 15 units below the line allow for the fall between two checks.
        Assert.InRange(stoppedAt, MusicNote.FadeOutBelowY - 15f, MusicNote.FadeOutBelowY);
        // A partial alpha shows the fade under way but not over; the next 0.25 s must finish it
        // and remove the note.
        Assert.InRange(note.Sprite!.Color.A, 0.01f, 0.99f);
        stage.Host.StepSeconds(0.25f);
        Assert.False(SceneObject.IsAlive(note));
        Assert.DoesNotContain(note, MusicNote.musicNotes);
        Assert.Equal(0, stage.Game.noteTouchCount);
    }

    [Fact]
    public void Taps_after_the_thirtieth_still_count_but_the_gauge_never_passes_full_and_the_win_comes_once()
    {
        using var stage = new NotesStage();
        var game = stage.Game;
        game.noteTouchCount = 29;
        stage.Tap(stage.NoteAt(Open));
        stage.Tap(stage.NoteAt(new Vector2(1000, 450)));
        Assert.Equal(31, game.noteTouchCount);
        // The count is already 31, yet the ending waits for the gauge, which is still filling.
        Assert.False(game.IsEnding);
        stage.Host.RunUntil(() => game.IsEnding, 60);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1f, game.foreGageImage!.FillAmount);
        // With the 0.5 s above, this makes 3.6 s since the ending began, past the 3 s at which
        // completion is raised, so a second one would have time to show.
        stage.Host.StepSeconds(3.1f);
        Assert.Single(stage.ClearFrames);
        Assert.Equal(1, stage.Played("successSnd"));
    }

    [Fact]
    public void A_replay_starts_at_factor_two_with_only_its_own_notes_and_the_old_stage_hears_nothing()
    {
        var stage = new NotesStage();
        var old = stage.Game;
        // Leaves the static speed at 2.5 and a live note in the static list, the two things the
        // replay must not inherit.
        old.noteTouchCount = 9;
        stage.Tap(stage.NoteAt(Open));
        Assert.Equal(2.5f, MusicNote.tweenTimeScale);
        stage.NoteAt(new Vector2(300, 500));

        Parasauro01Game? replay = null;
        stage.Host.Load("Replay", () =>
        {
            var (stages, ui, _) = StageFrame.Build();
            replay = ParasauroStages.BuildNotesStage(stages, ui);
            StageEntrance.For(replay.Owner, replay.SceneInit, replay.SceneStart);
        });
        stage.Host.Step();
        // Read after one step, before the replay spawns notes of its own, so an empty list means
        // the old stage's notes were dropped.
        Assert.Equal(MusicNote.InitialTimeScale, MusicNote.tweenTimeScale);
        Assert.Empty(MusicNote.musicNotes);
        stage.Host.StepSeconds(1.6f);
        Assert.NotEmpty(MusicNote.musicNotes);
        Assert.All(MusicNote.musicNotes, n => Assert.Equal(replay!.MusicNoteParent, n.Owner.Parent));
        Assert.All(MusicNote.musicNotes, n => Assert.Equal(MusicNote.InitialTimeScale, n.moveDown.SpeedFactor));

        // The note is made on the replay directly, because stage.NoteAt would ask the old game for
        // it.
        var note = replay!.CreateNote();
        note.Transform.LocalPosition = new Vector3(Open, 0);
        stage.Host.Tap(Open.X, Open.Y);
        Assert.Equal(1, replay.noteTouchCount);
        // Still the ten from before the load (9 set, 1 tapped): the tap on the replay did not
        // reach the old game.
        Assert.Equal(10, old.noteTouchCount);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void Five_seconds_without_a_press_bring_a_cheer_up_and_a_press_puts_it_off()
    {
        using var stage = new NotesStage();
        stage.Host.StepSeconds(4f);
        // A press away from the notes is enough to restart the wait. Without it the cheer would
        // come 5 s in, inside the next 4.5 s; with it, the cheer falls within the last 0.6 s, 5.1
        // s after the press.
        stage.Host.Tap(20, 20);
        stage.Host.StepSeconds(4.5f);
        Assert.Equal(0, stage.Audio.PlayedClipNames.Count(n => n is "gameNarr_1" or "gameNarr_2"));
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n is "gameNarr_1" or "gameNarr_2"));
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n.StartsWith("parasauroSnd_")));
        Assert.Equal(ParasauroAnim.React, stage.Game.drazzAni!.Tracks.Current(0)?.Name);
    }
}
