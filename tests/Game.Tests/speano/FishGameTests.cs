/*
 * Plays the fish bite stage on a headless host and checks its rules: what a bite catches, how the
 * gauge counts, how swimmers decide to move, and when the stage is won. A press on a screen half
 * shows the bite area of that side, and a swimmer touching it is eaten or hurts the dinosaur
 * according to its kind. Tests that need a known scene park all swimmers off screen and place the
 * ones they want. Tests of decisions script the random integers just before the call and set the
 * script back to null afterwards, so later draws are random again. Time passes only as the host
 * steps, 60 steps to a second.
 */
using System.Numerics;
using DinoFriends.Chapters.Speano;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Engine.UI;

public class FishGameTests
{
    private static readonly Vector2 LeftArea = SpeanoStages.LeftBiteAt;
    private static readonly Vector2 RightArea = SpeanoStages.RightBiteAt;

    [Fact]
    public void A_child_who_bites_only_leaping_fish_wins_once_five_seconds_after_the_20th_net_fish()
    {
        using var stage = new FishStage(entrance: true, seed: 7);
        var host = stage.Host;
        var game = stage.Game;
        stage.UntilStarted();
        host.Step();
        Assert.Equal(1, stage.Played("WaveLoopSnd"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game2_1")));

        // The listener has to be in place before the play-through, and the check for a negative
        // frame keeps only the first start of the joy animation, from which the clear is timed.
        long wonFrame = -1;
        game.speanoAnimation!.Tracks.Started.AddListener(e => { if (e.Name == SpeanoFishAnim.Joy && wonFrame < 0) wonFrame = host.Frame; });
        SpeanoChapterPlay.PlayFish(host, game);

        Assert.Single(stage.ClearFrames);
        // The joy loop starts 1 s after the 20th fish; the clear comes 4 s after that.
        Assert.InRange(stage.ClearFrames[0] - wonFrame, 4 * 60 - 1, 4 * 60 + 1);
        Assert.Equal(20, game._currentEatCount);
        Assert.Equal(1f, game.foreGageImage!.FillAmount, 3);
        Assert.All(game.gageParent!.GetComponentsInChildren<Image>(), i => Assert.Equal(0f, i.Color.A, 3));
        Assert.Equal(10, game.waterTop!.SortingOrder);
        Assert.Equal(SpeanoFishAnim.Joy, stage.SpeanoAnimation(8));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("SuccessSnd")));
        // The gauge counts net fish: a bitten crab or bomb takes one off and another fish must
        // make up for it, so more than 20 catches are allowed.
        Assert.True(stage.Played("SpeanoEatSuccessSnd") >= 20);

        // After the win the swimmers swim on but never leap, and the waves go on.
        for (int f = 0; f < 60 * 4; f++)
        {
            host.Step();
            Assert.All(game._fishingObjList, s => Assert.True(s.Transform.LocalPosition.Y < SpeanoStages.WaterBottom));
        }
        Assert.Single(stage.ClearFrames);
        Assert.Contains(SoundManager.instance._audioObjList,
            o => SceneObject.IsAlive(o) && o.GetComponent<Engine.Audio.AudioSource>()?.Clip?.Name == "WaveLoopSnd");
    }

    /// <summary>
    /// In three of the four cases no fish is caught: the contact begins too late, the fish is
    /// already knocked out, or there is no bite at all.
    /// </summary>
    public static TheoryData<string, bool> BiteWindows => new()
    {
        // case, eaten?
        { "in the area when it shows", true },
        { "arrives after 0.35 s", false },
        { "knocked out", false },
        { "touches only the water", false },
    };

    [Theory, MemberData(nameof(BiteWindows))]
    public void A_bite_catches_a_fish_whose_contact_with_the_shown_area_begins(string scene, bool eaten)
    {
        using var stage = new FishStage().ParkAll();
        var fish = scene switch
        {
            "arrives after 0.35 s" => stage.Place(FishingObj.FishName, new Vector2(470, 120)),
            "touches only the water" => stage.Place(FishingObj.FishName, new Vector2(900, SpeanoStages.WaterBottom + 5)),
            _ => stage.Place(FishingObj.FishName, LeftArea),
        };
        if (scene == "knocked out") fish.DieAction(0);
        // Taken after the fish is placed but before the host steps, so the splash caused by its
        // contact with the water is counted as exactly one more.
        int splashes = stage.Played("WaterSnd");
        stage.Host.Step();
        if (scene != "touches only the water") stage.Bite(left: true);
        if (scene == "arrives after 0.35 s")
        {
            // 0.4 s is past the 0.35 s in which a bite can catch, so moving the fish into the area
            // now must have no effect.
            stage.Host.StepSeconds(0.4f);
            fish.Transform.LocalPosition = new Vector3(LeftArea, 0);
        }
        stage.Host.StepSeconds(0.2f);

        Assert.Equal(eaten ? 1 : 0, stage.Game._currentEatCount);
        Assert.Equal(eaten ? 1 : 0, stage.Played("SpeanoEatSuccessSnd"));
        // This checks only the eaten case; in the others the condition is false whatever the area
        // shows.
        Assert.False(stage.Game.leftCollider!.ActiveSelf && eaten, "a catch hides the areas");
        if (scene == "touches only the water")
        {
            Assert.Equal(splashes + 1, stage.Played("WaterSnd"));
            // Splashes are added beside the water, so the last child of that name is the newest
            // one.
            var splash = stage.Game.waterTop!.Owner.Parent!.Children.Last(c => c.Name == "splash");
            Assert.Equal(new Vector3(-0.7f, 0.7f, 1f), splash.Transform.LocalScale);
            Assert.Equal(900f, splash.Transform.LocalPosition.X);
            stage.Host.StepSeconds(1f);
            Assert.False(SceneObject.IsAlive(splash));
        }
    }

    /// <summary>
    /// Follows one catch in two halves of 0.3 s: in the first the fish shrinks and more than halves
    /// its distance to the mouth, by the end of the second it is alive again at full size beyond a
    /// screen edge.
    /// </summary>
    [Fact]
    public void An_eaten_fish_flies_shrinking_into_the_mouth_and_comes_back_from_an_edge()
    {
        using var stage = new FishStage().ParkAll();
        var fish = stage.Place(FishingObj.FishName, RightArea);
        stage.Bite(left: false);
        Assert.Equal(SpeanoFishAnim.BiteRight, stage.SpeanoAnimation(3));
        Assert.True(fish._isDied);
        Assert.Equal(1, stage.Game._currentEatCount);
        // A local function, because the fish moves and the distance must be measured anew at each
        // call.
        float Gap() => Vector2.Distance(fish.Transform.Position2, Speano02Game.Mouth);
        float before = Gap();
        stage.Host.StepSeconds(0.3f);
        Assert.True(fish.Transform.LocalScale.X < 0.9f);
        Assert.True(Gap() < before / 2f);
        stage.Host.StepSeconds(0.3f);
        var p = fish.Transform.LocalPosition;
        Assert.False(fish._isDied);
        Assert.True(p.X <= -100f || p.X >= 1350f, "back at an edge");
        Assert.InRange(p.Y, 50, 149);
        Assert.Equal(Vector3.One, fish.Transform.LocalScale);
        Assert.True(fish.IsMoving);
    }

    /// <summary>
    /// An x scale of -1 faces right and 1 faces left, so each kind has one reaction for each
    /// facing.
    /// </summary>
    public static TheoryData<string, float, string> Reactions => new()
    {
        // kind, swimmer's x scale, the dinosaur's reaction
        { FishingObj.CrabName, -1f, "4" },
        { FishingObj.CrabName, 1f, "5" },
        { FishingObj.BombName, -1f, "6" },
        { FishingObj.BombName, 1f, "7" },
    };

    [Theory, MemberData(nameof(Reactions))]
    public void A_bitten_crab_or_bomb_hurts_by_its_kind_and_facing_and_blocks_taps_until_the_reaction_ends(string kind, float scaleX,
        string reaction)
    {
        using var stage = new FishStage().ParkAll();
        var game = stage.Game;
        bool crab = kind == FishingObj.CrabName;
        var swimmer = stage.Place(kind, LeftArea, scaleX);
        stage.Bite(left: true);
        stage.Host.Step();

        Assert.True(game.isFail);
        // A crab or bomb takes one off the gauge, but the count is already 0 and stays there.
        Assert.Equal(0, game._currentEatCount);
        Assert.Equal(reaction, stage.SpeanoAnimation(0));
        Assert.Equal(1, stage.Played(crab ? "SpeanoEatFailCrabSnd" : "SpeanoEatFailBoomSnd"));
        Assert.Equal(1, stage.Played(crab ? "CrabClickedSnd" : "BoomClickedSnd"));
        Assert.Equal(FishingObj.KnockedOut, swimmer.Owner.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(0)?.Name);
        // This second press comes while isFail is set, so it must not start a bite: the bite sound
        // stays at one play.
        stage.Bite(left: false);
        Assert.Equal(1, stage.Played("SpeanoBiteSnd"));

        // 0.6 s tells the kinds apart: the bomb is already back at an edge, while the crab still
        // lies where it was bitten.
        stage.Host.StepSeconds(0.6f);
        var p = swimmer.Transform.LocalPosition;
        // A crab recovers where it is (after its first idle lap), a bomb comes back from an edge after 0.5 s.
        Assert.Equal(crab, swimmer._isDied);
        if (crab) Assert.Equal(LeftArea, new Vector2(p.X, p.Y));
        else Assert.True(p.X <= -100f || p.X >= 1350f, "back at an edge");

        // 1.2 s after the bite the reaction is over and taps count again; the crab gets its last
        // check 0.3 s later.
        stage.Host.StepSeconds(0.6f);
        Assert.False(game.isFail);
        Assert.Equal(SpeanoFishAnim.Idle, stage.SpeanoAnimation(1));
        stage.Host.StepSeconds(0.3f);
        Assert.False(swimmer._isDied);
    }

    /// <summary>
    /// Knocks the crab out while its first movement routine is still waiting. If that routine lived
    /// on beside the one started at recovery, the number of routines on the crab would be higher
    /// than the two expected.
    /// </summary>
    [Fact]
    public void A_recovered_crab_has_one_movement_routine_even_when_its_old_one_was_asleep()
    {
        using var stage = new FishStage().ParkAll();
        var crab = stage.Place(FishingObj.CrabName, new Vector2(300, 120));
        // Its first decision: a swim to the right at pace 3, then a 2 s wait.
        stage.Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { 0, 3, 2 });
        // The first decision is drawn within this call, so the script can be removed on the next
        // line.
        crab.StartMoving();
        stage.Host.Runtime.Random.ScriptedInts = null;
        crab.DieAction(0);
        stage.Host.RunUntil(() => !crab._isDied, 120);
        stage.Host.Steps(2);

        Assert.True(crab.IsMoving);
        Assert.Equal(2, stage.Host.Runtime.Routines.RunningOn(crab.Owner).Count());
    }

    /// <summary>
    /// Draws 0 and 1 swim, 2 pauses, and 3, 10 and 24 in these tests ask for a leap. Asking is not
    /// enough: the swimmer must be in its zone, its slot free and the stage not yet won. A refused
    /// leap still reports the kind JUMP, with no slot and no wait.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, FishingObj.DIRECTION, bool> Decisions => new()
    {
        // draw, in its zone?, slot taken?, won?, kind, leaps?
        { 0, false, false, false, FishingObj.DIRECTION.LEFT, false },
        { 1, true, false, false, FishingObj.DIRECTION.RIGHT, false },
        { 2, true, false, false, FishingObj.DIRECTION.IDLE, false },
        { 3, true, false, false, FishingObj.DIRECTION.JUMP, true },
        { 24, true, false, false, FishingObj.DIRECTION.JUMP, true },
        { 3, true, true, false, FishingObj.DIRECTION.JUMP, false },
        { 3, true, false, true, FishingObj.DIRECTION.JUMP, false },
        { 3, false, false, false, FishingObj.DIRECTION.JUMP, false },
    };

    [Theory, MemberData(nameof(Decisions))]
    public void A_decision_swims_pauses_or_leaps_by_the_draw_the_zone_the_slot_and_the_win(int draw, bool zone, bool slotTaken, bool won,
        FishingObj.DIRECTION kind, bool leaps)
    {
        using var stage = new FishStage().ParkAll();
        var game = stage.Game;
        // An x scale of -1 faces right and uses slot 0, which is why the test sets and reads
        // isJumped[0].
        var fish = stage.Place(FishingObj.FishName, new Vector2(200, 100), scaleX: -1f);
        fish._jumpPossible = zone;
        game.isJumped[0] = slotTaken;
        game.isEndGame = won;
        // The integers are used in the order kind, pace, wait. A pause takes its wait in
        // hundredths, so 17 gives 0.17 s, while a swim takes whole seconds, so 1 gives 1 s.
        stage.Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { draw, 2, draw == 2 ? 17 : 1 });
        var decision = fish.Decide();
        stage.Host.Runtime.Random.ScriptedInts = null;

        Assert.Equal(kind, decision.Kind);
        Assert.Equal(leaps, decision.LeapSlot == 0);
        // The slot is held afterwards if this fish took it by leaping or if it was taken before; a
        // refused leap must not free it.
        Assert.Equal(leaps || slotTaken, game.isJumped[0]);
        float expectedWait = (draw, leaps) switch
        {
            (_, true) => 1.5f,
            (0 or 1, _) => 1f,
            (2, _) => 0.17f,
            _ => 0f,
        };
        Assert.Equal(expectedWait, decision.Seconds, 3);
        // Swim time is pace × distance × 0.0025. Draw 0, named LEFT, swims right towards 1400: 2 ×
        // 1200 × 0.0025 = 6 s. Draw 1 swims left towards 0: 2 × 200 × 0.0025 = 1 s, and turns the
        // fish round.
        if (draw == 0) Assert.Equal(2 * (1400 - 200) * 0.0025f, decision.SwimSeconds, 3);
        if (draw == 1) Assert.Equal(2 * 200 * 0.0025f, decision.SwimSeconds, 3);
        if (draw <= 1) Assert.Equal(draw == 0 ? -1f : 1f, fish.Transform.LocalScale.X);
        if (leaps)
        {
            Assert.Equal(FishingObj.LeapUp, fish.Owner.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(0)?.Name);
            // Half of the 1.5 s that a leap takes, when the fish should be well above the water.
            stage.Host.StepSeconds(0.75f);
            Assert.True(fish.Transform.LocalPosition.Y > SpeanoStages.WaterTop, "the arc leaves the water");
        }
    }

    /// <summary>
    /// From x = 600 at pace 2 a swim takes 2 × 800 × 0.0025 = 4 s, and 3.4 s once the gauge is half
    /// full. The count reaches 10 of 20 at once, but the fill needs time to follow: after 0.3 s
    /// swims are still slow, after 0.6 s they are faster. So the shown fill decides, not the count.
    /// </summary>
    [Fact]
    public void Swims_take_15_percent_less_time_once_the_gauge_shows_half()
    {
        using var stage = new FishStage().ParkAll();
        var game = stage.Game;
        game.SceneStart();
        var fish = stage.Place(FishingObj.FishName, new Vector2(600, 100));
        float Swim()
        {
            // Back to the same place each time, since the swim time depends on the distance left.
            fish.Transform.LocalPosition = new Vector3(600, 100, 0);
            stage.Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { 0, 2, 1 });
            var d = fish.Decide();
            stage.Host.Runtime.Random.ScriptedInts = null;
            return d.SwimSeconds;
        }
        float before = Swim();
        game._currentEatCount = 9;
        game.GageUp(true);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(before, Swim(), 3);
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(before * 0.85f, Swim(), 3);
    }

    [Fact]
    public void While_one_swimmer_holds_its_facing_slot_no_other_of_that_facing_leaps()
    {
        using var stage = new FishStage().ParkAll();
        var first = stage.Place(FishingObj.FishName, new Vector2(100, 100), scaleX: -1f);
        var second = stage.Place(FishingObj.FishName, new Vector2(150, 100), scaleX: -1f, skip: 1);
        var other = stage.Place(FishingObj.FishName, new Vector2(1000, 100), scaleX: 1f, skip: 2);
        FishingObj.Decision Leap(FishingObj f)
        {
            f._jumpPossible = true;
            stage.Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { 10, 1, 100 });
            var d = f.Decide();
            stage.Host.Runtime.Random.ScriptedInts = null;
            return d;
        }
        // The three decisions follow each other without a step, so the first fish still holds slot
        // 0 when the second, facing the same way, asks for it and gets -1. The third faces the
        // other way and finds slot 1 free.
        Assert.Equal(0, Leap(first).LeapSlot);
        Assert.Equal(-1, Leap(second).LeapSlot);
        Assert.Equal(1, Leap(other).LeapSlot);
    }

    public static TheoryData<int, bool, int, bool> Gauges => new()
    {
        // count before, fish?, count after, ending?
        { 0, false, 0, false },
        { 5, false, 4, false },
        { 9, true, 10, false },
        { 19, true, 20, true },
    };

    [Theory, MemberData(nameof(Gauges))]
    public void The_gauge_steps_by_net_fish_never_below_zero_and_the_20th_ends_the_stage_once(int before, bool fish, int after, bool ending)
    {
        using var stage = new FishStage();
        var game = stage.Game;
        game.SceneStart();
        game._currentEatCount = before;
        game.GageUp(fish);
        // One fish more after the winning one: the count must stay at 20, and the ending must not
        // start twice.
        if (ending) game.GageUp(true);
        stage.Host.StepSeconds(0.6f);

        Assert.Equal(after, game._currentEatCount);
        Assert.Equal(after / 20f, game.foreGageImage!.FillAmount, 3);
        Assert.Equal(ending, game.isEndGame);
        // The clear comes 1 s + 4 s after the 20th fish; with the 0.6 s already passed this wait
        // reaches beyond it.
        stage.Host.StepSeconds(5f);
        Assert.Equal(ending ? 1 : 0, stage.ClearFrames.Count);
        Assert.Equal(ending ? 1 : 0, stage.Played(ClipNames.Spoken("SuccessSnd")));
    }

    /// <summary>
    /// The bite before SceneStart raises the count to 1 while the gauge still shows 0. The next
    /// fish makes it 2, and the fill goes straight to 2 / 20 = 0.1.
    /// </summary>
    [Fact]
    public void Bites_before_the_start_count_and_the_gauge_shows_the_count_from_its_first_change()
    {
        using var stage = new FishStage().ParkAll();
        var game = stage.Game;
        stage.Place(FishingObj.FishName, LeftArea);
        stage.Bite(left: true);
        stage.Host.Step();
        Assert.Equal(1, game._currentEatCount);

        game.SceneStart();
        Assert.Equal(0f, game.foreGageImage!.FillAmount);
        game.GageUp(true);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(2 / 20f, game.foreGageImage.FillAmount, 3);
    }

    [Fact]
    public void Every_creation_order_place_is_equally_likely_to_start_last()
    {
        using var stage = new FishStage();
        var objects = Enumerable.Range(0, Speano02Game.SwimmerCount).Select(i => new SceneObject("s" + i)).ToArray();
        var last = objects[^1];
        var counts = new int[Speano02Game.SwimmerCount];
        // With 600 rounds for each place, the tracked object should land about 600 times in every
        // one. The allowed 120 either way is about five standard deviations for thirteen places,
        // so an even shuffle passes and a skewed one does not.
        const int rounds = 600 * Speano02Game.SwimmerCount;
        for (int r = 0; r < rounds; r++)
        {
            // Each round shuffles a fresh copy; shuffling the last result again would hide a bias
            // in a single shuffle.
            var order = objects.ToArray();
            stage.Game.Shuffle(order, order.Length);
            counts[Array.IndexOf(order, last)]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 600 - 120, 600 + 120));
    }

    /// <summary>
    /// Reads the swimmers right after the build, before waiting for them to start, so the kinds are
    /// told from the object names: 2 crabs + 2 bombs + 9 fish = 13.
    /// </summary>
    [Fact]
    public void The_stage_builds_thirteen_waiting_swimmers_of_the_given_kinds_on_the_swimmer_layer()
    {
        using var stage = new FishStage();
        var kinds = stage.Game._fishingObjList.Select(s => s.Name).ToList();
        Assert.Equal(2, kinds.Count(k => k == FishingObj.CrabName));
        Assert.Equal(2, kinds.Count(k => k == FishingObj.BombName));
        Assert.Equal(9, kinds.Count(k => k == FishingObj.FishName));
        foreach (var s in stage.Game._fishingObjList)
        {
            Assert.Equal(stage.Game.fishingListTransform!.Owner, s.Parent);
            var circle = s.GetComponent<Engine.Physics.CircleCollider>()!;
            Assert.Equal(30f, circle.Radius);
            Assert.Null(s.GetComponent<Engine.Physics.PhysicsBody>());
            Assert.Equal(FishingObj.SwimAnimation, s.GetComponent<Engine.Animation.Skeleton>()!.Tracks.Current(1)?.Name);
        }
    }
}
