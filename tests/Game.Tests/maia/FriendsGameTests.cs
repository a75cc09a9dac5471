/*
 * Plays the baby-to-friends game through simulated fingers. FriendsStage puts the game on a host,
 * and its Grab, MoveTo and Release press, drag and let go of the baby, each stepping a frame so
 * the game sees the input. The tests then read the game's own state, animations and count of
 * played sounds. Times are measured in frames, 60 to the second. With an entrance the stage must
 * first slide in, so those tests wait for UntilStarted.
 */
using System.Numerics;
using DinoFriends.Chapters.Maia;
using Engine.Core;
using Morvane;

public class FriendsGameTests
{
    [Fact]
    public void A_child_who_drags_the_baby_onto_friends_eight_times_wins_four_and_a_half_seconds_after_the_last_visit()
    {
        using var stage = new FriendsStage(entrance: true);
        stage.Stage.UntilStarted();
        var game = stage.Game;
        Assert.NotNull(game.gageParent);
        Assert.Equal(0f, game.foreGageImage!.FillAmount);

        MaiaChapterPlay.VisitFriends(stage.Host, game, MaiaChapterPlay.FriendsInTurn(8));
        // The end of the last visit, when _isTouched falls back to false, is the zero point for
        // the 4.5 s, not the moment of the last release.
        stage.Host.RunUntil(() => !game._isTouched, 60 * 3);
        long ended = stage.Host.Frame;
        stage.Host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 6);

        Assert.Equal(4.5, (stage.ClearFrames[0] - ended) / 60.0, 1);
        Assert.Equal(8, game._currentActiveCount);
        Assert.Equal(1f, game.foreGageImage.FillAmount, 3);
        // Eight visits over four friends make two each, so each friend's success sound is heard
        // twice.
        for (int i = 0; i < 4; i++) Assert.Equal(2, stage.Played(ClipNames.Spoken("successActionSnd_" + i)));
        Assert.Equal(8, stage.Played("idleSnd"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSnd")));
        Assert.True(stage.Baby.Owner.ActiveSelf);
        Assert.Equal(new Vector3(MaiaStages.BabyHome, 0), stage.Baby.Transform.LocalPosition);
        Assert.Equal("3", stage.Baby.Tracks.Current(0)?.Name);
        Assert.All(game.characterSkeletonList, f => Assert.Equal("3", f.Tracks.Current(0)?.Name));

        // Waits on to show that onClear is raised once and not again while the finished stage
        // keeps running.
        stage.Host.StepSeconds(2f);
        Assert.Single(stage.ClearFrames);
    }

    /// <summary>
    /// The limits are exclusive: at 109.9 friend 0 is chosen, at exactly 110 it is not. Friend 1
    /// stands for those with the wider limit of 220.
    /// </summary>
    public static TheoryData<int, float, bool> Choices => new()
    {
        // friend, the baby's distance below it, chosen
        { 0, 109.9f, true },
        { 0, 110f, false },
        { 1, 219.9f, true },
        { 1, 220f, false },
    };

    [Theory, MemberData(nameof(Choices))]
    public void Friend_0_is_chosen_closer_than_110_and_the_others_closer_than_220(int friend, float distance, bool chosen)
    {
        using var stage = new FriendsStage();
        stage.Grab(stage.FriendAt(friend) - new Vector2(0, distance));
        Assert.Equal(chosen ? stage.Friend(friend) : null, stage.Game._copySelectedCharacterSkeleton);
        Assert.Equal(chosen, stage.Game._isHint);
    }

    [Fact]
    public void A_chosen_friend_stays_chosen_near_another_and_is_dropped_at_its_distance_with_scale_1()
    {
        using var stage = new FriendsStage();
        stage.Grab(stage.FriendAt(2));
        Assert.Same(stage.Friend(2), stage.Game._copySelectedCharacterSkeleton);
        stage.Host.StepSeconds(0.1f);
        Assert.NotEqual(1f, stage.Friend(2).Transform.LocalScale.X);

        // Halfway, friend 1 is just as near as friend 2, so only the rule that a choice is held
        // until its own limit keeps friend 2.
        var between = (stage.FriendAt(1) + stage.FriendAt(2)) / 2;
        stage.MoveTo(between);
        Assert.Same(stage.Friend(2), stage.Game._copySelectedCharacterSkeleton);

        // Exactly 220 away already drops the friend, as the limit is exclusive here too.
        stage.MoveTo(stage.FriendAt(2) - new Vector2(0, 220));
        Assert.Null(stage.Game._copySelectedCharacterSkeleton);
        Assert.Equal(Vector3.One, stage.Friend(2).Transform.LocalScale);
        // The scale was moving while the friend was chosen; after 0.3 s it must still be 1, so no
        // leftover animation may go on changing it.
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, stage.Friend(2).Transform.LocalScale);
    }

    [Fact]
    public void A_finger_leaving_the_screen_with_a_friend_chosen_makes_a_visit()
    {
        using var stage = new FriendsStage();
        stage.Grab(stage.FriendAt(3));
        // x = 1290 lies past the right edge, so the visit starts though the finger was never
        // released.
        stage.MoveTo(new Vector2(1290, 440));
        Assert.Equal(1, stage.Game._currentActiveCount);
        Assert.True(stage.Game._isTouched);
        Assert.False(stage.Baby.Owner.ActiveSelf);
        // The visit is counted at once, but its sound and the friend's animation are checked a
        // frame later.
        stage.Host.Step();
        Assert.Equal(1, stage.Played(ClipNames.Spoken("successActionSnd_3")));
        Assert.Equal("2", stage.Friend(3).Tracks.Current(0)?.Name);
        stage.Host.StepSeconds(1.3f);
        Assert.False(stage.Game._isTouched);
        Assert.True(stage.Baby.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("end")]
    public void A_release_while_paused_or_after_leaving_is_ignored(string state)
    {
        using var stage = new FriendsStage();
        stage.Grab(stage.FriendAt(1));
        if (state == "pause") Util.instance.PauseAll();
        else Util.instance.isEnd = true;
        stage.Release();
        // The drag stays open and no visit is counted, although friend 1 was chosen when the
        // finger went up.
        Assert.True(stage.Game._isDraged);
        Assert.Equal(0, stage.Game._currentActiveCount);
        if (state == "pause") Util.instance.ResumeAll();
    }

    [Fact]
    public void Every_press_shows_the_no_star_effect_and_one_off_the_baby_grabs_nothing()
    {
        using var stage = new FriendsStage();
        int before = CountNoStars(stage);
        stage.Host.Tap(900, 150);
        Assert.Equal(before + 1, CountNoStars(stage));
        Assert.False(stage.Game._isDraged);
        // The press itself lands on the baby at home; the point given is only where she is dragged
        // to.
        stage.Grab(MaiaStages.BabyHome + new Vector2(30, 0));
        Assert.Equal(before + 2, CountNoStars(stage));
        Assert.True(stage.Game._isDraged);
    }

    private static int CountNoStars(FriendsStage stage) =>
        stage.Host.Effects("ClickNoStarEffect");

    [Theory]
    [InlineData(true, 5.4f)]
    [InlineData(false, 5.9f)]
    public void The_first_prompt_comes_a_second_after_the_narration_then_4_s_after_every_return(bool korean, float first)
    {
        using var stage = new FriendsStage(entrance: true, korean: korean);
        stage.Stage.UntilStarted();
        // Checks 0.1 s before and 0.1 s after the expected time, so the prompt is pinned to a
        // window of 0.2 s. The time differs by language, 5.4 s for Korean and 5.9 s otherwise.
        stage.Host.StepSeconds(first - 0.1f);
        Assert.Equal(0, stage.Prompts);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(1, stage.Prompts);
        Assert.Equal("2", stage.Baby.Tracks.Current(0)?.Name);

        stage.Grab(new Vector2(640, 300));
        stage.Release();
        stage.Host.Step();
        Assert.Equal(1, stage.Played("idleSnd"));
        Assert.Equal(new Vector3(MaiaStages.BabyHome, 0), stage.Baby.Transform.LocalPosition);
        // Two frames have passed since the release, so this makes about 3.83 s, still under 4, and
        // the next 0.2 s go past it.
        stage.Host.StepSeconds(3.8f);
        Assert.Equal(1, stage.Prompts);
        stage.Host.StepSeconds(0.2f);
        Assert.Equal(2, stage.Prompts);
    }
}
