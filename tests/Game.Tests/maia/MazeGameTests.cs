/*
 * Tests the egg maze: walking, picking up eggs, cheering friends, the ending and the random
 * layout. One test plays a whole maze by finger. The others build a fresh stage, put Maia, eggs or
 * friends into the state they need, then step the host or call OnContactBegin, UpdateChain or
 * CheckCheerUp directly. Object names carry state here: a picked-up egg is renamed to its place in
 * the chain, and a friend that has cheered to CheeredName. A test that needs an old name must
 * therefore read it first.
 */
using System.Numerics;
using DinoFriends.Chapters.Maia;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

public class MazeGameTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_child_who_leads_maia_through_every_egg_spot_to_the_nest_wins_five_and_a_half_seconds_after_the_ending_begins(int maze)
    {
        using var stage = new MazeStage(maze, entrance: true);
        stage.Stage.UntilStarted();
        stage.Host.Step();
        var game = stage.Game;
        Assert.Equal(maze, game._mapNum);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game1_1")));

        long ending = MaiaChapterPlay.WalkMaze(stage.Host, game);
        stage.Host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 8);

        // Frames are turned into seconds at 60 a second and compared to one decimal, so about 330
        // frames are expected, give or take three.
        Assert.Equal(5.5, (stage.ClearFrames[0] - ending) / 60.0, 1);
        var eggs = game.GameEggs.ToList();
        Assert.Equal(new[] { "0", "1", "2", "3" }, eggs.Select(e => e.Name).OrderBy(n => n));
        // Link 0 is Maia. Each later link is the egg picked up just before, so link 3 is the egg
        // named "2".
        for (int link = 1; link < 4; link++) Assert.Equal((link - 1).ToString(), game.attachTransform[link]!.Name);
        for (int k = 0; k < 4; k++)
        {
            var at = eggs[k].Transform.LocalPosition;
            Assert.Equal(game.eggInNestPosList[k], new Vector2(at.X, at.Y));
            Assert.Null(eggs[k].GetComponent<PhysicsBody>());
            // The orders run 10, 9, 8, 7 along the game's egg list, whatever order the eggs were
            // picked up in.
            Assert.Equal(10 - k, eggs[k].GetComponent<SpriteRenderer>()!.SortingOrder);
        }
        Assert.Equal(10, game.nestTop!.SortingOrder);
        Assert.Equal(4, stage.Played("maiaSmileSnd"));
        Assert.Equal(4, stage.Played("nestJumpSnd"));
        Assert.Equal(1, stage.Played("maiaCompleteSnd"));
        Assert.Equal("3", stage.MaiaAnimation);
        Assert.Equal(2, game.characterSkeletonList.Count(f => f.Owner.ActiveSelf && f.Tracks.Current(0)?.Name == "3"));
        // Both shown friends stand by the route, so both cheered on the way.
        Assert.Equal(2, game.characterSkeletonList.Count(f => f.Owner.Name == Maia01Game.CheeredName));

        // Running on for two seconds shows that completion is raised once and not repeated.
        stage.Host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    [Fact]
    public void A_finger_held_beyond_a_wall_never_gets_maia_across_it()
    {
        using var stage = new MazeStage(maze: 0);
        stage.HoldFingerFor(new Vector2(700, 360));
        stage.Host.StepSeconds(3f);
        // The upper bound lets the edge of her circle pass x = 443 by at most 1. The lower bound
        // keeps the test from passing if she stays further left.
        Assert.InRange(stage.MaiaAt.X, 300f, 443f - MaiaStages.MaiaRadius + 1f);
        Assert.Equal(0f, stage.Maia.Owner.GetComponent<PhysicsBody>()!.Velocity.X, 0);
    }

    [Fact]
    public void Maia_walks_250_a_second_toward_the_finger_facing_it_with_two_footsteps_a_second_and_stops_on_the_point()
    {
        using var stage = new MazeStage(maze: 1);
        // An egg in her path would join the chain and switch her to animation "3", which would
        // spoil the checks on her walk.
        stage.ParkEggs();
        stage.PlaceMaia(new Vector2(900, 360));
        stage.Host.Step();
        stage.HoldFingerFor(new Vector2(300, 360));
        stage.Host.StepSeconds(1f);
        // From 900 she covers 250 in the second and reaches 650. The tolerance of 6 is a little
        // more than one frame's step of about 4.2.
        Assert.Equal(650f, stage.MaiaAt.X, 6f);
        Assert.Equal(-1f, stage.Maia.LocalScale.X);
        Assert.Equal("2", stage.MaiaAnimation);
        Assert.Equal(MaiaActor.MOVE.WALK, stage.Actor._animateState);
        stage.Host.StepSeconds(1f);
        Assert.Equal(4, stage.Played("walkSnd"));

        // The 600 units take 2.4 seconds, so she arrives during this third second.
        stage.Host.StepSeconds(1f);
        Assert.True(Vector2.Distance(stage.MaiaAt, new Vector2(300, 360)) < MaiaActor.ArriveDistance);
        Assert.Equal("1", stage.MaiaAnimation);
        Assert.False(Tweens.IsTweening(MaiaActor.TweenId.FOOTSTEPS));
        int steps = stage.Played("walkSnd");
        stage.Host.StepSeconds(1f);
        Assert.Equal(steps, stage.Played("walkSnd"));
    }

    public static TheoryData<string, bool> Releases => new()
    {
        // where the finger lifts, she stands
        { "inside", true },
        { "over UI", false },
        { "off screen", false },
    };

    [Theory, MemberData(nameof(Releases))]
    public void A_release_inside_the_screen_stops_her_walk_but_one_over_ui_or_off_screen_leaves_it_running(string where, bool stands)
    {
        using var stage = new MazeStage(maze: 1);
        stage.ParkEggs();
        var button = new SceneObject("Button", stage.Stage.Ui.Owner).AddComponent<RectTransform>();
        button.Owner.AddComponent<Image>();
        button.AnchoredPosition = new Vector2(1100, 600);
        button.SizeDelta = new Vector2(200, 200);
        stage.HoldFingerFor(new Vector2(1100, 360));
        stage.Host.StepSeconds(0.5f);
        var lift = where switch { "inside" => new Vector2(800, 310), "over UI" => new Vector2(1100, 600), _ => new Vector2(1300, 310) };
        stage.Host.Move(lift.X, lift.Y);
        stage.Host.Up(lift.X, lift.Y);
        stage.Host.Step();

        Assert.Equal(stands ? "1" : "2", stage.MaiaAnimation);
        Assert.Equal(!stands, Tweens.IsTweening(MaiaActor.TweenId.FOOTSTEPS));
        var at = stage.MaiaAt;
        stage.Host.StepSeconds(0.5f);
        // She stays where she is in all three cases. A walk left running shows only in her
        // animation and footsteps, not in her position.
        Assert.Equal(at, stage.MaiaAt);
    }

    public static TheoryData<string, bool> Bumps => new()
    {
        // what Maia bumps, picked up
        { "free egg", true },
        { "wall", false },
        { "no joint", false },
        { "picked-up egg", false },
    };

    [Theory, MemberData(nameof(Bumps))]
    public void Only_a_free_egg_she_bumps_joins_her_chain(string what, bool joins)
    {
        using var stage = new MazeStage(maze: 0);
        var game = stage.Game;
        var egg = game.GameEggs.ElementAt(1);
        Collider other = what switch
        {
            "wall" => game.miroList[0].Children[0].GetComponent<Collider>()!,
            "no joint" => NewCircle(stage),
            _ => egg.GetComponent<Collider>()!,
        };
        // An egg counts as picked up once its joint has MAX_FORCE, so setting that force is enough
        // to stand for an earlier pick-up.
        if (what == "picked-up egg") egg.GetComponent<TargetJoint>()!.MaxForce = MaiaActor.MAX_FORCE;
        // Read before the contact, because joining the chain renames the egg.
        string name = other.Owner.Name;

        stage.Actor.OnContactBegin(other);
        stage.Host.Step();

        // eggAttachCnt is the index of the last egg in the chain, so -1 means none and 0 means
        // one.
        Assert.Equal(joins ? 0 : -1, stage.Actor.eggAttachCnt);
        Assert.Equal(joins ? 1 : 0, stage.Played("maiaSmileSnd"));
        Assert.Equal(joins ? "0" : name, other.Owner.Name);
        if (!joins) return;
        Assert.Null(egg.GetComponent<Collider>());
        Assert.Equal(MaiaActor.MAX_FORCE, egg.GetComponent<TargetJoint>()!.MaxForce);
        Assert.False(Tweens.IsTweeningTarget(egg.Transform));
        Assert.Equal("3", stage.MaiaAnimation);
    }

    /// <summary>
    /// A collider with a body but no TargetJoint, so the contact has nothing to attach.
    /// </summary>
    private static Collider NewCircle(MazeStage stage)
    {
        var obj = new SceneObject("stone", stage.Game.Owner);
        obj.AddComponent<PhysicsBody>();
        return obj.AddComponent<CircleCollider>();
    }

    [Fact]
    public void Each_egg_picked_up_follows_the_one_before_it_and_the_first_follows_maia()
    {
        using var stage = new MazeStage(maze: 0);
        var game = stage.Game;
        var eggs = game.GameEggs.ToList();
        foreach (var k in new[] { 2, 0, 3, 1 }) stage.Actor.OnContactBegin(eggs[k].GetComponent<Collider>()!);
        // Each entry is what the egg at that place follows. With the pick-up order 2, 0, 3, 1,
        // Maia leads eggs[2], which leads eggs[0], then eggs[3]. The last, eggs[1], leads nothing
        // and so shows only in its name.
        Assert.Equal(new SceneObject?[] { stage.Maia.Owner, eggs[2], eggs[0], eggs[3] }, game.attachTransform);
        Assert.Equal("3", eggs[1].Name);

        stage.Host.Step();
        var joint = eggs[0].GetComponent<TargetJoint>()!;
        Assert.Equal(eggs[2].Transform.Position2, joint.Target);
        Assert.Equal(new Vector2(50, 0), joint.Anchor);
    }

    public static TheoryData<int, float, bool> Nests => new()
    {
        // eggs picked up, distance to the nest, ending
        { 3, 100f, false },
        { 4, 124.9f, true },
        { 4, 125f, false },
    };

    [Theory, MemberData(nameof(Nests))]
    public void Four_eggs_and_maia_closer_than_125_to_the_nest_start_the_ending_once(int eggs, float distance, bool ends)
    {
        using var stage = new MazeStage(maze: 0);
        // The count is an index, so four eggs are stored as 3.
        stage.Actor.eggAttachCnt = eggs - 1;
        stage.PlaceMaia(MaiaMazes.NestAt - new Vector2(distance, 0));
        // The limit is strict: 124.9 starts the ending and exactly 125 does not.
        stage.Game.UpdateChain();
        Assert.Equal(ends, stage.Game.isEndGame);
        if (!ends) return;
        Assert.Equal("1", stage.MaiaAnimation);
        stage.Host.StepSeconds(3f);
        Assert.Equal(4, stage.Played("nestJumpSnd"));
        Assert.Equal(1, stage.Played("maiaCompleteSnd"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void Maia_with_four_eggs_walking_past_the_edge_of_the_nest_starts_the_ending_at_any_frame_length(float frame)
    {
        using var stage = new MazeStage(maze: 0);
        stage.ParkEggs();
        stage.Actor.eggAttachCnt = Maia01Game.EGG_COUNT - 1;
        // 120 from the nest's centre at her closest: 70 of her way lie within its 125, less than a long frame takes her.
        var side = new Vector2(0, 120);
        stage.PlaceMaia(MaiaMazes.NestAt + side - new Vector2(125, 0));
        // At a third of a second a frame she moves about 83, so she can step over the 70 that
        // count. A check of her position at the end of each frame alone could miss the nest.
        stage.Host.FrameTime = frame;
        stage.HoldFingerFor(MaiaMazes.NestAt + side + new Vector2(125, 0));
        // The stretch within reach ends 35 beyond the nest's centre, so at 40 she has left it and
        // the ending can no longer start.
        stage.Host.RunUntil(() => stage.Game.isEndGame || stage.MaiaAt.X >= MaiaMazes.NestAt.X + 40, 60 * 3, "Maia is past the nest");
        Assert.True(stage.Game.isEndGame);
    }

    public static TheoryData<string, float, bool> Cheers => new()
    {
        // the friend, Maia's distance from it, cheers
        { "hidden", 100f, false },
        { "shown", 149.9f, true },
        { "shown", 150f, false },
        { "complete", 100f, false },
    };

    [Theory, MemberData(nameof(Cheers))]
    public void A_shown_friend_closer_than_150_cheers_once(string friendState, float distance, bool cheers)
    {
        using var stage = new MazeStage(maze: 0);
        var game = stage.Game;
        // Takes the first hidden friend for the "hidden" case and the first shown one for the
        // others.
        var friend = game.characterSkeletonList.First(f => f.Owner.ActiveSelf == (friendState != "hidden"));
        string number = friend.Owner.Name;
        if (friendState == "complete") friend.Owner.Name = Maia01Game.CheeredName;
        var at = friend.Transform.LocalPosition;
        stage.PlaceMaia(new Vector2(at.X + distance, at.Y));

        // The second call would play another clip if the friend were not marked as having cheered.
        game.CheckCheerUp();
        game.CheckCheerUp();
        stage.Host.Step();

        int n = int.Parse(number);
        // Friend n has clips 2n and 2n + 1, so friend 2 has 4 and 5. Either may be played, so the
        // two counts are added.
        int cheered = stage.Played(ClipNames.Spoken("fightingSnd_" + 2 * n)) + stage.Played(ClipNames.Spoken("fightingSnd_" + (2 * n + 1)));
        Assert.Equal(cheers ? 1 : 0, cheered);
        if (!cheers) return;
        Assert.Equal(Maia01Game.CheeredName, friend.Owner.Name);
        // The friend's own name is overwritten by the cheer, so its number remains only in
        // _characterNameList, at the same index as in the skeleton list.
        Assert.Equal(number, game._characterNameList[game.characterSkeletonList.IndexOf(friend)]);
        Assert.Equal("2", friend.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void Only_one_friend_cheers_in_a_frame()
    {
        using var stage = new MazeStage(maze: 0);
        var game = stage.Game;
        var shown = game.characterSkeletonList.Where(f => f.Owner.ActiveSelf).ToList();
        shown[1].Transform.LocalPosition = shown[0].Transform.LocalPosition + new Vector3(40, 0, 0);
        var at = shown[0].Transform.LocalPosition;
        // Maia stands 20 from both friends, well within 150, so only the limit of one cheer a call
        // holds the second back. List order decides who goes first.
        stage.PlaceMaia(new Vector2(at.X + 20, at.Y));

        game.CheckCheerUp();
        Assert.Equal(Maia01Game.CheeredName, shown[0].Owner.Name);
        Assert.NotEqual(Maia01Game.CheeredName, shown[1].Owner.Name);
        game.CheckCheerUp();
        Assert.Equal(Maia01Game.CheeredName, shown[1].Owner.Name);
    }

    [Fact]
    public void Of_friends_on_the_same_x_the_leftmost_shown_is_the_first_in_the_list_and_the_rightmost_the_last()
    {
        // Every swap of the friends' shuffle draws the same entry twice, so the list keeps its order.
        using var stage = new StageHost<Maia01Game>((s, _) => MaiaStages.BuildMazeStage(s), g => g.onClear);
        var game = stage.Game;
        game.characterPosList[0] = game.characterPosList[1] = new Vector2(300, 200);
        game.characterPosList[2] = game.characterPosList[3] = new Vector2(900, 400);
        // The first 0 picks the maze and the other eight feed the draws that follow.
        stage.Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { 0 }.Concat(Enumerable.Repeat(0, 8)));
        game.SceneInit();
        // Friends 0 and 1 tie for leftmost and the first is shown; 2 and 3 tie for rightmost and
        // the last is shown.
        Assert.Equal(new[] { true, false, false, true }, game.characterSkeletonList.Select(f => f.Owner.ActiveSelf));
        Assert.Equal(new[] { "0", "1", "2", "3" }, game.characterSkeletonList.Select(f => f.Owner.Name));
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    [InlineData(5ul)]
    public void The_kinds_handed_on_start_with_maias_own_egg_and_are_those_of_the_four_eggs_laid_out(ulong seed)
    {
        using var stage = new StageHost<Maia01Game>((s, _) => MaiaStages.BuildMazeStage(s), g => g.onClear, seed: seed);
        var game = stage.Game;
        // savedList is static and outlives a stage, so this also requires that kinds drawn under
        // an earlier seed are gone before SceneInit.
        Assert.Equal(new[] { 0, 0, 0, 0 }, Maia01Game.savedList);
        game.SceneInit();
        Assert.Equal(0, Maia01Game.savedList[0]);
        Assert.Same(game.maiaEgg, game.eggList[0]);
        // The order matters as well as the set, since the hatching takes its eggs in the order of
        // this list.
        Assert.Equal(game.GameEggs.Select(e => Maia01Game.KindOf(e.Name)), Maia01Game.savedList);
        Assert.Equal(4, Maia01Game.savedList.Distinct().Count());
        var spots = MaiaMazes.EggSpots[game._mapNum];
        Assert.All(game.GameEggs, e => Assert.Contains(new Vector2(e.Transform.LocalPosition.X, e.Transform.LocalPosition.Y), spots));
    }
}
