/*
 * Checks the hammer game on HammerStage, mostly without the entrance, so that the spawner stays
 * off and each test places its own characters. Spawn scripts the random draws for hole, kind and
 * friend slot, and EnableTaps clears _isTouched, without which taps are ignored. A character's
 * state is carried by its object name: CollectName for a deino to hit, WrongName for a friend,
 * DontTouchName once it is spent. The tests tap through the host and read the score, the step, the
 * slot arrays, Yarrik's pose and the clips played. Only the full playthrough and the spawner test
 * let the game bring in characters by itself.
 */
using System.Numerics;
using DinoFriends.Chapters.Deino;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane;
using Morvane.Extensions;

public class HammerGameTests
{
    [Fact]
    public void A_child_who_taps_only_risen_deinos_wins_once_five_and_a_half_seconds_after_the_28th_point()
    {
        var stage = new HammerStage(entrance: true);
        var host = stage.Host;
        var game = stage.Game;
        var seen = new Dictionary<int, long>();
        long winFrame = -1;
        int lowest = 0;
        // The cap of 180 seconds ends the loop if the game can't be won; the single-clear check
        // below then fails.
        for (int frame = 0; frame < 60 * 180 && stage.ClearFrames.Count == 0; frame++)
        {
            SceneObject? target = null;
            foreach (var c in stage.Characters)
            {
                // Remembers the frame on which each character was first seen. A deino becomes a
                // target 20 frames later, a third of a second, when it has risen far enough to be
                // hit.
                if (!seen.ContainsKey(c.Id)) seen[c.Id] = host.Frame;
                if (c.Name == Deino01Game.CollectName && host.Frame - seen[c.Id] >= 20) target = c;
            }
            if (target != null && !game._isEndGame)
            {
                // A hit renames the character to DontTouchName, so the same deino can't be chosen
                // again and every tap must add exactly one point.
                int before = game._currentSuccessCount;
                stage.TapAt(target);
                Assert.Equal(before + 1, game._currentSuccessCount);
                if (game._currentSuccessCount == Deino01Game.COMPLETE_MAX_COUNT) winFrame = host.Frame;
            }
            else host.Step();
            lowest = Math.Min(lowest, game._currentSuccessCount);
        }

        Assert.True(stage.Entrance!.Started);
        Assert.Single(stage.ClearFrames);
        Assert.Equal(5.5, (stage.ClearFrames[0] - winFrame) / 60.0, 1);
        // The plain hammer sound marks a miss, and this child has none.
        Assert.Equal(0, stage.Played("hammerSnd"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("game01Success")));
        Assert.Equal(1f, game.foreGageImage!.FillAmount, 3);
        Assert.Equal(YarrikAnim.Cheer, stage.Yarrik.Tracks.Current(3)?.Name);
        var holes = new HashSet<Vector3>();
        // After the win the deinos are back under their own panel at full height, renamed so they
        // no longer count as targets. Add returns false for a repeated position, so no two may
        // share a place.
        foreach (var deino in game.deinoAnimationList)
        {
            Assert.Equal(game.deinoAnimationPanel, deino.Owner.Parent);
            Assert.Equal(Deino01Game.WrongName, deino.Owner.Name);
            Assert.Equal(1f, deino.Transform.LocalScale.Y, 3);
            Assert.True(holes.Add(deino.Transform.LocalPosition));
        }

        host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }

    [Fact]
    public void Scene_init_lays_out_one_layout_with_each_hole_and_its_mask_ordered_by_place()
    {
        var stage = new HammerStage();
        var game = stage.Game;
        // Single throws unless exactly one of the three layouts equals the hole positions, in
        // order.
        var layout = new[] { game.BackPos_0, game.BackPos_1, game.BackPos_2 }
            .Single(l => l.SequenceEqual(game.etcBackList.Select(h => new Vector2(h.Transform.LocalPosition.X, h.Transform.LocalPosition.Y))));
        Assert.Equal(6, layout.Count);
        for (int j = 0; j < 6; j++)
        {
            var hole = game.etcBackList[j];
            // Each place owns three sorting orders: the mask spans 3j to 3j + 1 and the hole is
            // drawn at 3j + 2. Place 4, for example, has mask 12 to 13 and hole 14, so a mask
            // never reaches a neighbour's sprites.
            Assert.Equal(3 * j + 2, hole.GetComponent<SpriteRenderer>()!.SortingOrder);
            var mask = hole.GetChild(0).GetComponent<SpriteMask>()!;
            Assert.Equal((3 * j, 3 * j + 1), (mask.BackOrder, mask.FrontOrder));
        }
    }

    [Fact]
    public void A_character_shows_whole_when_raised_and_hidden_150_lower()
    {
        var stage = new HammerStage();
        var character = stage.Spawn(4, friend: false);
        // A function and not a value, because the draw items have to be collected anew after the
        // character has moved.
        var draws = () => RenderSystem.Of(stage.Host.Runtime).Collect().Items.Where(i => i.Owner == character.GetChild(0)).Single();
        var low = character.Transform.Position2;
        // Corners are pulled 5% towards the character's position, so that rounding at the mask's
        // edge can't decide the result.
        Assert.All(draws().WorldCorners(), corner => Assert.False(draws().Shows(Vector2.Lerp(corner, low, 0.05f))));
        stage.Host.StepSeconds(0.4f);
        var item = draws();
        Assert.Equal(150f, character.Transform.Position2.Y - low.Y, 1);
        Assert.All(item.WorldCorners(), corner => Assert.True(item.Shows(Vector2.Lerp(corner, character.Transform.Position2, 0.05f))));
    }

    /// <summary>
    /// A deino adds a point and a friend takes one, but never below 0. The step follows the new
    /// score in both directions: 8 gives step 1, 17 gives step 2, and a friend hit at 17 falls back
    /// to 16 and step 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, 0)]
    [InlineData(0, true, 0, 0)]
    [InlineData(7, false, 8, 1)]
    [InlineData(16, false, 17, 2)]
    [InlineData(17, true, 16, 1)]
    public void A_hit_scores_sets_the_step_and_spends_the_character(int score, bool friend, int expectedScore, int expectedStep)
    {
        var stage = new HammerStage();
        stage.EnableTaps();
        stage.Game._currentSuccessCount = score;
        var character = stage.Spawn(2, friend, slot: 3);
        stage.Host.StepSeconds(0.3f);
        stage.TapAt(character);
        stage.Host.StepSeconds(0.2f);

        Assert.Equal((expectedScore, expectedStep), (stage.Game._currentSuccessCount, stage.Game._step));
        Assert.Equal(Deino01Game.DontTouchName, character.Name);
        Assert.False(character.GetChild(0).ActiveSelf);
        Assert.True(character.GetChild(1).ActiveSelf);
        Assert.Equal(0.7f, character.Transform.LocalScale.Y, 3);
        // A friend's clip number is its slot plus one, so slot 3 speaks characterSnd_4; a deino
        // uses characterSnd_0.
        Assert.Equal(1, stage.Played(ClipNames.Spoken(friend ? "characterSnd_4" : "characterSnd_0")));
        Assert.Equal(1, stage.Played("hammerSndWithObj"));
        Assert.Equal(0, stage.Played("hammerSnd"));
        Assert.Equal(friend ? 0 : 1, stage.Host.Effects("Bling"));
        Assert.All(stage.Game.touchEffectList, flash => Assert.False(flash.ActiveSelf));

        // The spent character is still in its place, yet a second tap there counts as a miss: no
        // score change, only the plain hammer sound.
        stage.TapAt(character);
        Assert.Equal(expectedScore, stage.Game._currentSuccessCount);
        Assert.Equal(1, stage.Played("hammerSnd"));
    }

    [Theory]
    [InlineData(124.9f, true)]
    [InlineData(125f, false)]
    public void The_hit_search_takes_the_first_living_child_nearer_than_125(float distance, bool hits)
    {
        var stage = new HammerStage();
        stage.EnableTaps();
        var game = stage.Game;
        SceneObject Place(string name, Vector2 at)
        {
            var c = game.deinoList[0].CloneObj(game.clonePanel!.Transform, at, Vector2.One, name);
            c.SetActive(true);
            return c;
        }
        // The spent child comes first at the same spot as the first deino, so the search has to
        // skip it by name. The tap lies midway between the two deinos, at equal distance from
        // both, so child order decides. At exactly 125 neither is hit.
        var spent = Place(Deino01Game.DontTouchName, new Vector2(500, 300));
        var first = Place(Deino01Game.CollectName, new Vector2(500, 300));
        var second = Place(Deino01Game.CollectName, new Vector2(500 + 2 * distance, 300));
        stage.Host.Tap(500 + distance, 300);

        Assert.Equal(hits ? 1 : 0, game._currentSuccessCount);
        Assert.Equal(hits ? Deino01Game.DontTouchName : Deino01Game.CollectName, first.Name);
        Assert.Equal(Deino01Game.CollectName, second.Name);
        Assert.Equal(Deino01Game.DontTouchName, spent.Name);
    }

    /// <summary>
    /// Each step shortens the life by 0.35 s: 2.0, 1.65, 1.3. The step is set before the spawn
    /// because the character keeps the one it starts with. When it is destroyed, both its hole and
    /// its friend slot must be free again, or the spawner would run out of places.
    /// </summary>
    [Theory]
    [InlineData(0, 2.0f, false)]
    [InlineData(1, 1.65f, false)]
    [InlineData(2, 1.3f, false)]
    [InlineData(0, 2.0f, true)]
    public void A_character_lives_by_the_step_it_started_with_and_a_hit_does_not_shorten_it(int step, float seconds, bool hit)
    {
        var stage = new HammerStage();
        stage.EnableTaps();
        stage.Game._step = step;
        // Keeps the score in line with the step: 10 belongs to step 1 and 20 to step 2.
        stage.Game._currentSuccessCount = step * 10;
        var character = stage.Spawn(1, friend: true, slot: 2);
        long born = stage.Host.Frame;
        if (hit)
        {
            stage.Host.StepSeconds(0.3f);
            stage.TapAt(character);
        }
        stage.Host.RunUntil(() => character.IsDestroyed);
        // The routine starts with the component, a frame after the spawn.
        Assert.InRange((stage.Host.Frame - born) / 60f, seconds, seconds + 2.5f / 60f);
        Assert.False(stage.Game.isExist[1]);
        Assert.False(stage.Game.characterExist[2]);
    }

    [Fact]
    public void The_spawner_brings_nothing_while_every_hole_or_every_friend_slot_is_held()
    {
        var stage = new HammerStage();
        var game = stage.Game;
        Array.Fill(game.isExist, true);
        Assert.Null(game.SpawnCharacter());

        Array.Fill(game.isExist, false);
        Array.Fill(game.characterExist, true);
        Assert.Null(game.SpawnCharacter());
        // Giving up for want of a friend slot must not leave a hole reserved, or that hole would
        // stay blocked with nobody in it.
        Assert.All(game.isExist, held => Assert.False(held));
        stage.Host.Step();
        Assert.Empty(stage.Characters);
        Assert.Equal(0, stage.Played("objJumpSnd"));
    }

    [Fact]
    public void The_spawner_waits_first_then_pops_characters_with_slots_of_their_own()
    {
        var stage = new HammerStage();
        stage.Game.SceneStart();
        stage.Host.Step();
        Assert.Empty(stage.Characters);
        stage.Host.StepSeconds(8f);
        Assert.NotEmpty(stage.Characters);
        // Children without a JumpAndDown component are left out, as they hold no slot to compare.
        var living = stage.Characters.Where(c => c.GetComponent<JumpAndDown>() != null).ToList();
        var slots = living.Select(c => c.GetComponent<JumpAndDown>()!._characterNum).ToList();
        Assert.Equal(slots.Count, slots.Distinct().Count());
        // A friend must show the sprite that belongs to its own number, not just any friend's.
        foreach (var c in living.Where(c => c.Name == Deino01Game.WrongName))
            Assert.Equal(stage.Game.etcCharacterList[c.GetComponent<JumpAndDown>()!.characterNum].Name, c.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(stage.Played("objJumpSnd") > 0);
    }

    /// <summary>
    /// From x = 150 on, Yarrik stands 70 to the left of the tap and 100 above it, so (150, 300)
    /// puts him at (80, 400). Below 150 he stands on the tap itself and stays idle. Both taps hit
    /// nothing, so the hammer sound is the same.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]
    [InlineData(149.9f, false)]
    public void Yarrik_swings_at_the_offset_from_150_on_and_stands_on_the_tap_below_it(float x, bool swings)
    {
        var stage = new HammerStage();
        stage.EnableTaps();
        stage.Game._firstYarrikPos = DeinoStages.YarrikHome;
        stage.Host.Tap(x, 300);
        var expected = swings ? new Vector2(x, 300) + new Vector2(-70, 100) : new Vector2(x, 300);
        Assert.Equal(expected.X, stage.YarrikAt.X, 2);
        Assert.Equal(expected.Y, stage.YarrikAt.Y, 2);
        Assert.Equal(swings ? YarrikAnim.Swing : YarrikAnim.Idle, stage.Yarrik.Tracks.Current(0)!.Name);
        Assert.Equal(1, stage.Played("hammerSnd"));

        stage.Host.RunUntil(() => stage.YarrikAt == DeinoStages.YarrikHome, 80);
        Assert.Equal(YarrikAnim.Idle, stage.Yarrik.Tracks.Current(0)!.Name);
    }

    /// <summary>
    /// The second tap moves Yarrik to (800 - 70, 200 + 100) = (730, 300). At 0.3 s after it, 0.5 s
    /// after the first, he must still be there, though a swing left running from the first tap
    /// would have sent him home. He returns within 0.5 s of the second tap.
    /// </summary>
    [Fact]
    public void A_tap_during_a_swing_restarts_it_from_the_new_point()
    {
        var stage = new HammerStage();
        stage.EnableTaps();
        stage.Game._firstYarrikPos = DeinoStages.YarrikHome;
        stage.Host.Tap(400, 300);
        stage.Host.StepSeconds(0.2f);
        stage.Host.Tap(800, 200);
        Assert.Equal(new Vector2(730, 300), stage.YarrikAt);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(730, 300), stage.YarrikAt);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(DeinoStages.YarrikHome, stage.YarrikAt);
    }

    public static TheoryData<string> IgnoredTaps => new() { "before start", "over UI", "outside", "after the win" };

    [Theory]
    [MemberData(nameof(IgnoredTaps))]
    public void Taps_are_ignored_before_the_start_over_UI_outside_the_board_and_after_the_win(string when)
    {
        var stage = new HammerStage();
        if (when != "before start") stage.EnableTaps();
        if (when == "after the win") stage.Game._isEndGame = true;
        if (when == "over UI") WidgetStage.UiObject("Home", stage.Canvas.Owner, new Vector2(640, 300), new Vector2(200, 200));
        var character = stage.Spawn(0, friend: false);
        stage.Host.StepSeconds(0.3f);
        var home = stage.YarrikAt;
        var at = when == "outside" ? new Vector2(-5, 300) : when == "over UI" ? new Vector2(640, 300) : character.Transform.Position2;
        // Moves the deino under the UI object, so a tap that got through would score and be
        // noticed.
        if (when == "over UI") character.Transform.LocalPosition = new Vector3(640, 300, 0);
        stage.Host.Tap(at.X, at.Y);

        Assert.Equal(home, stage.YarrikAt);
        Assert.Equal(0, stage.Game._currentSuccessCount);
        Assert.Equal(0, stage.Played("hammerSnd") + stage.Played("hammerSndWithObj"));
    }
}
