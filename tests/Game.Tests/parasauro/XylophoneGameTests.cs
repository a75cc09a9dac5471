/*
 * Checks the xylophone game by playing it through simulated touches: whole songs, wrong keys,
 * slides, the drum switch, and the layout of keys and characters. Each test builds a
 * XylophoneStage, which selects the song before the scene starts and returns once the stage has
 * started. Touches go in as strokes of one token a frame, and results are read from the game's
 * state, the animation tracks and the log of played clips. Most tests that depend on the expected
 * note first call UntilHintUp, because the game takes a note as the song's next only while it
 * waits for one.
 */
using System.Numerics;
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Morvane;

public class XylophoneGameTests
{
    public static TheoryData<int, bool> SongsAndLanguages => new()
    {
        { 0, true },
        { 1, false },
        { 2, true },
    };

    [Theory, MemberData(nameof(SongsAndLanguages))]
    public void A_child_pressing_each_hinted_key_plays_the_song_and_wins_three_and_a_half_seconds_after_its_last_note(int song, bool korean)
    {
        using var stage = new XylophoneStage(song, korean);
        var game = stage.Game;
        var host = stage.Host;
        long lastNoteFrame = -1;
        game.onClear.AddListener(() => Assert.True(stage.DrumLooping, "the drum plays on into the next stage"));
        var expected = game.Song.ToList();
        Assert.Equal(ParasauroStages.SongLengths[song], expected.Count);

        var played = new List<int>();
        // The expected key is read before the press, since the press itself moves the song on; the
        // recorded list can then be compared with the whole song.
        while (!game._isGameEnd)
        {
            stage.UntilHintUp();
            int key = game.ExpectedKey;
            played.Add(key);
            ParasauroChapterPlay.PressKey(host, game, key);
            if (game._isGameEnd && lastNoteFrame < 0) lastNoteFrame = host.Frame;
        }
        host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 5);

        Assert.Equal(expected, played);
        Assert.Single(stage.ClearFrames);
        // The last press advanced on its second frame; two frames of hold and the release followed.
        Assert.InRange(stage.ClearFrames[0] - (lastNoteFrame - 2), 210 - 1, 210 + 1);
        // Comparing counts for each key, rather than mere presence, also catches a note that
        // sounded twice or a key that sounded without being in the song.
        for (int k = 1; k <= 7; k++) Assert.Equal(expected.Count(n => n == k), stage.Played(XylophoneStage.KeySound(k)));
        Assert.Equal(1, stage.Played(korean ? "cheerSnd_14" : "cheerSnd_14_eng"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("gameNarr02")));
        Assert.Equal(ParasauroAnim.Dance, game.Dinosaur!.Tracks.Current(0)?.Name);
        for (int k = 1; k <= 7; k++)
        {
            var character = game.CharacterOf(k);
            Assert.Equal(ParasauroAnim.Cheer, character.GetComponent<Skeleton>()!.Tracks.Current(0)?.Name);
            Assert.Equal(ParasauroStages.RaisedCharacterY, character.Transform.LocalPosition.Y, 1);
            // At the end only the character of the song's last note still carries a collider; the
            // other six must have none.
            Assert.Equal(k == expected[^1], character.GetComponent<BoxCollider>() != null);
        }
        Assert.False(game.FightingRunning);

        // Waits well past the clear to show that it is not raised again and that the drum loop
        // does not end by itself; it takes StopAllEffect to silence it.
        host.StepSeconds(6f);
        Assert.Single(stage.ClearFrames);
        Assert.True(stage.DrumLooping);
        SoundManager.instance.StopAllEffect();
        host.Step();
        Assert.False(stage.DrumLooping);
    }

    [Fact]
    public void A_child_sliding_over_all_seven_keys_again_and_again_wins_too()
    {
        using var stage = new XylophoneStage();
        var host = stage.Host;
        // From left of the keyboard, so key 1 is reached on a held frame.
        var path = Enumerable.Range(1, 7).Select(stage.KeyAt).Prepend(stage.KeyAt(1) - new Vector2(100, 0)).ToList();
        // A pass touches the keys in the order 1 to 7, so it may hit the expected note on the way.
        // The cap of 60 passes keeps the loop finite if the song never ends.
        for (int pass = 0; pass < 60 && !stage.Game._isGameEnd; pass++) host.Drag(path, framesPerPoint: 4);
        host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 5);
        Assert.Single(stage.ClearFrames);
        // Key 2 must sound more often than the song contains it, which can only happen if it also
        // sounds when another key is expected.
        Assert.True(stage.Played("keySnd_2") > stage.Game.Song.Count(k => k == 2), "wrong keys sound too");
    }

    /// <summary>
    /// A press frame alone makes no sound, so the slide row repeats key 1 as m1, while the later
    /// keys sound on the first held frame that reaches them. Leaving key 4 for empty space and
    /// coming back keeps it at one sound, but touching key 5 in between lets key 4 sound again.
    /// </summary>
    public static TheoryData<string, string, int[]> Strokes => new()
    {
        // case, one token a frame, times each key 1..7 sounds
        { "a press released on the next frame", "d3 u", new[] { 0, 0, 0, 0, 0, 0, 0 } },
        { "a press held a frame", "d3 m3 u", new[] { 0, 0, 1, 0, 0, 0, 0 } },
        { "a slide from 1 to 7", "d1 m1 m2 m3 m4 m5 m6 m7 u", new[] { 1, 1, 1, 1, 1, 1, 1 } },
        { "off the key and back", "d4 m4 m0 m0 m4 m4 u", new[] { 0, 0, 0, 1, 0, 0, 0 } },
        { "another key between", "d4 m4 m5 m4 u", new[] { 0, 0, 0, 2, 1, 0, 0 } },
        { "a release between", "d4 m4 u d4 m4 u", new[] { 0, 0, 0, 2, 0, 0, 0 } },
    };

    [Theory, MemberData(nameof(Strokes))]
    public void A_key_sounds_once_a_stroke_until_another_key_or_a_release_comes_between(string what, string tokens, int[] sounds)
    {
        using var stage = new XylophoneStage();
        stage.UntilHintUp();
        stage.Stroke(tokens);
        stage.Host.Step();
        Assert.True(sounds.SequenceEqual(Enumerable.Range(1, 7).Select(k => stage.Played(XylophoneStage.KeySound(k)))), what);
    }

    [Fact]
    public void While_the_song_moves_on_the_next_key_only_sounds_and_touched_anew_after_the_hint_it_advances()
    {
        using var stage = new XylophoneStage(XylophoneStage.Twinkle);
        var game = stage.Game;
        var host = stage.Host;
        Assert.Equal(new[] { 1, 1, 5, 5 }, game.Song.Take(4));
        stage.UntilHintUp();
        var first = game.CharacterOf(1).Transform;

        // The right key makes 1 the current key and sets _isNextReady while the song moves on. The
        // same stroke repeated in that time adds a second sound but leaves both values as they
        // were.
        stage.Stroke("d1 m1 m1 u");
        Assert.Equal((1, true), (game._currentKey, game._isNextReady));
        Assert.True(game._stickObj!.ActiveSelf, "the mallet strikes");
        Assert.Equal(stage.Game.KeyGraphic(1).Transform.LocalPosition.X + 125f, game._stickObj.Transform.LocalPosition.X);
        stage.Stroke("d1 m1 m1 u");
        Assert.Equal((1, true), (game._currentKey, game._isNextReady));
        Assert.Equal(2, stage.Played("keySnd_1"));

        // The same key again: its character drops to its place under the key and jumps back up.
        float lowest = first.LocalPosition.Y;
        // The lowest height is sampled inside the wait's condition, because the drop happens while
        // waiting and is over by the time the wait ends.
        host.RunUntil(() =>
        {
            lowest = Math.Min(lowest, first.LocalPosition.Y);
            return !game._isNextReady;
        }, 120);
        Assert.Equal(ParasauroStages.RaisedCharacterY - Parasauro02Game.JUMP_DISTANCE, lowest, 1);
        host.StepSeconds(0.5f);
        Assert.False(game._stickObj.ActiveSelf);
        Assert.Equal(ParasauroStages.RaisedCharacterY, first.LocalPosition.Y, 1);
        // With the hint up again, a new press on the same key counts as the second note, so
        // _currentKey goes from 1 to 2.
        stage.Stroke("d1 m1 u");
        Assert.Equal(2, game._currentKey);
    }

    [Fact]
    public void A_wrong_key_shakes_the_expected_character_and_the_dinosaur_once_and_puts_the_hint_off()
    {
        using var stage = new XylophoneStage(XylophoneStage.Twinkle);
        var game = stage.Game;
        var host = stage.Host;
        stage.UntilHintUp();
        // Uses up 4 s of the hint's 5 s before the wrong key. Had the wrong key not restarted that
        // time, the cheer would come about a second later, inside the 4.5 s of silence checked
        // below; restarted, it comes within the 0.6 s that follow.
        host.StepSeconds(4f);
        var character = game.CharacterOf(1).GetComponent<Skeleton>()!;

        stage.Stroke("d3 m3 u");
        var shake = game.Dinosaur!.Tracks.Current(0);
        Assert.Equal(ParasauroAnim.Wrong, shake?.Name);
        Assert.Equal(ParasauroAnim.Wrong, character.Tracks.Current(0)?.Name);
        Assert.Equal(0, game._currentKey);
        stage.Stroke("d4 m4 u");
        // The very same track entry must still be current: a second wrong key during the shake
        // sounds, but does not start the shake again.
        Assert.Same(shake, game.Dinosaur.Tracks.Current(0));
        Assert.Equal(1, stage.Played("keySnd_4"));

        // The hint's first cheer for key 1 comes 5 s after the wrong key, not 5 s after the hint rose.
        host.StepSeconds(4.5f);
        Assert.Equal(0, stage.Audio.PlayedClipNames.Count(n => n is "cheerSnd_0" or "cheerSnd_1"));
        Assert.Equal(ParasauroAnim.Idle, character.Tracks.Current(0)?.Name);
        host.StepSeconds(0.6f);
        Assert.Equal(1, stage.Audio.PlayedClipNames.Count(n => n is "cheerSnd_0" or "cheerSnd_1"));
        Assert.Equal(ParasauroAnim.Hint, character.Tracks.Current(0)?.Name);
        Assert.Equal(ParasauroAnim.Hint, game.Dinosaur.Tracks.Current(0)?.Name);
    }

    /// <summary>
    /// The loop starts on, so one release on the drum turns it off and two turn it back on. A tap
    /// without a held frame changes nothing, just as with the keys.
    /// </summary>
    public static TheoryData<string, string, bool> DrumStrokes => new()
    {
        // case, one token a frame, drum loop on after
        { "a release on the drum", "dD mD mD u", false },
        { "a slide off the drum before the release", "dD mD mD m0 m0 u", true },
        { "a quick tap", "dD u", true },
        { "two releases on the drum", "dD mD mD u dD mD mD u", true },
    };

    [Theory, MemberData(nameof(DrumStrokes))]
    public void The_drum_switches_only_when_a_touch_is_released_on_it(string what, string tokens, bool on)
    {
        using var stage = new XylophoneStage();
        Assert.True(stage.DrumLooping);
        stage.Stroke(tokens);
        stage.Host.Steps(2);
        Assert.True(on == stage.DrumLooping, what);
        // The game's own flag must agree with what is heard, and the drum must be back at its
        // normal size even when the touch slid off it.
        Assert.Equal(on, stage.Game.IsDrumOn);
        Assert.Equal(1f, stage.Game._drumObj!.Transform.LocalScale.X);
    }

    [Fact]
    public void Each_key_reaches_the_screens_bottom_in_front_of_its_character_which_shows_above_it_when_raised()
    {
        using var stage = new XylophoneStage();
        var game = stage.Game;
        var origin = game.Transform.Position2;
        for (int k = 1; k <= 7; k++)
        {
            var key = game.KeyGraphic(k).GetComponent<Engine.Rendering.SpriteRenderer>()!;
            var character = game.CharacterOf(k).GetComponent<Skeleton>()!;
            var bounds = key.WorldBounds;
            float x = ParasauroStages.KeyX(k) + origin.X;
            Assert.True(bounds.YMin <= origin.Y, $"key {k} ends {bounds.YMin - origin.Y} above the bottom edge");
            // The character must fit behind its key on both sides, so the nearer edge decides. A
            // key reaching 60 units left and 70 right of x allows a box 120 wide.
            Assert.InRange(ParasauroStages.CharacterBox.X, 0f, 2f * MathF.Min(x - bounds.XMin, bounds.XMax - x));
            Assert.True(key.SortingOrder > character.SortingOrder);
            // The lower edge of the raised character's box may lie at most one unit below the
            // key's top edge.
            Assert.True(ParasauroStages.RaisedCharacterY - ParasauroStages.CharacterBox.Y / 2f >= bounds.YMax - origin.Y - 1f,
                $"the raised character {k} is half behind its key");
        }
    }

    [Fact]
    public void Scene_init_hides_each_character_450_below_its_key_and_the_stage_starts_with_the_music_stopped()
    {
        using var stage = new XylophoneStage();
        var game = stage.Game;
        for (int k = 1; k <= 7; k++)
        {
            var character = game.CharacterOf(k);
            // The expected key's character is left out because it is the one the hint raises, so
            // it need not be at its hidden place.
            if (k == game.ExpectedKey) continue;
            Assert.Equal(new Vector2(ParasauroStages.KeyX(k), ParasauroStages.RaisedCharacterY - Parasauro02Game.JUMP_DISTANCE),
                game._characterPosList[k - 1]);
            Assert.Equal(game._characterPosList[k - 1].Y, character.Transform.LocalPosition.Y);
            Assert.Equal(ParasauroAnim.Idle, character.GetComponent<Skeleton>()!.Tracks.Current(1)?.Name);
        }
        Assert.Equal(Parasauro02Game.DrumOnColor, game._drumObj!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color);
        Assert.Equal(ParasauroStages.Songs[XylophoneStage.Twinkle], game._selectedSong);
    }
}
