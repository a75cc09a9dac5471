/*
 * Plays the feeding game from start to win, once with the child chasing the thieves off and once
 * ignoring them. BrachioChapterPlay does the tapping, while in the first test a FeedingRecorder
 * looks at the game each frame, because servings and thieves come and go and cannot be read at the
 * end. The recorder must be attached before the play begins. The assertions then compare its
 * notes, the counted sounds and the final pictures.
 */
using System.Numerics;
using DinoFriends.Chapters.Brachio;
using Engine.Core;
using Engine.UI;
using Morvane;

public class FeedingGameTests
{
    /// <summary>Notes, each frame, the items each side serves, the thieves, and the frame the clear routine's wait ended.</summary>
    private sealed class FeedingRecorder
    {
        private readonly Brachio02Game _game;
        public readonly List<int> Left = new(), Right = new();
        public readonly HashSet<FlyDinosaur> Thieves = new();
        public long WaitEndedFrame = -1;
        private int _left, _right;

        public FeedingRecorder(Brachio02Game game)
        {
            _game = game;
            FrameWatch.EndOfEachFrame(Note, nameof(FeedingRecorder));
        }

        private void Note()
        {
            int left = (int)_game.leftBasketState, right = (int)_game.rightBasketState;
            // A serving is a change from empty to filled with no bites taken and the side open to
            // touch. State 0 is empty, so the item is the state less one: state 3 is noted as item
            // 2.
            if (left != 0 && _left == 0 && _game.leftBasketTouchCount == 0 && _game.isLeftTouchEnable) Left.Add(left - 1);
            if (right != 0 && _right == 0 && _game.rightBasketTouchCount == 0 && _game.isRightTouchEnable) Right.Add(right - 1);
            (_left, _right) = (left, right);
            // The set keeps a thief after it has left the stage, so the test can still ask at the
            // end whether it was driven off.
            foreach (var t in BrachioChapterPlay.Thieves(_game)) Thieves.Add(t);
            // The first idle frame after the clear flag is kept; the check against -1 stops later
            // idle frames from replacing it.
            if (WaitEndedFrame < 0 && _game.isGameClear && _game.greenDinosaurAni!.Tracks.Current(0)?.Name == Brachio02Game.GreenAnim.Idle)
                WaitEndedFrame = _game.Runtime.Time.FrameCount;
        }
    }

    private static FeedingRecorder Record(FeedingStage stage) => new(stage.Game);

    [Fact]
    public void A_child_biting_filled_baskets_and_tapping_thieves_away_eats_all_six_items_and_wins_once()
    {
        using var stage = new FeedingStage();
        stage.UntilStarted();
        var game = stage.Game;
        var recorder = Record(stage);
        new BrachioChapterPlay().Play(stage.Host, game);

        Assert.Single(stage.ClearFrames);
        // The tolerance of 0.02 s is little more than one frame, 1 / 60 s.
        Assert.Equal(6.498, (stage.ClearFrames[0] - recorder.WaitEndedFrame) / 60.0, 0.02);
        // The lists are sorted because the serving order is left open; 0, 1, 2 shows that no item
        // was served twice or left out.
        Assert.Equal(new[] { 0, 1, 2 }, recorder.Left.Order());
        Assert.Equal(new[] { 0, 1, 2 }, recorder.Right.Order());
        Assert.Equal(6, game.gageItemBarGainCount);
        Assert.All(game.gageItemBarBlackImages, image => Assert.False(image.Owner.ActiveSelf));
        Assert.All(game.gageItemBarColorImages, image => Assert.True(image.Owner.ActiveSelf));
        Assert.NotEmpty(recorder.Thieves);
        Assert.All(recorder.Thieves, thief => Assert.True(thief.IsDying));
        Assert.Equal(0, stage.Played("eff_game2_8"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game2_2")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("eff_game2_9")));
        // Three of these sounds go with each of the six deliveries except Nibbet's first, which is
        // silent: 18 - 3 = 15.
        Assert.Equal(6 * 3 - 3, stage.Played("eff_game2_2"));
        // Twelve go with a delivery: 72, less the 12 of the silent one, plus four others, makes
        // 64.
        Assert.Equal(6 * 12 - 12 + 4, stage.Played("eff_game2_1"));
        Assert.Equal(Brachio02Game.GreenAnim.Win, game.greenDinosaurAni!.Tracks.Current(0)!.Name);
        Assert.Equal(Brachio02Game.FriendAnim.Win, game.lissopCharacterAni!.Tracks.Current(0)!.Name);
        Assert.Equal(new Vector2(113, 188), game.lissopCharacterAni.Transform.Position2);
        Assert.Equal(new Vector2(1186, 185), game.nibbetCharacterAni!.Transform.Position2);
        Assert.False(game.isPlayingWindSound);

        // The wait runs just past 2 s after the clear, by when the bars must be gone.
        stage.Host.StepSeconds(2.05f);
        Assert.False(SceneObject.IsAlive(game.gageItemBarParent));
        Assert.False(SceneObject.IsAlive(game.leftGageBarParent));
        Assert.False(SceneObject.IsAlive(game.rightGageBarParent));
        Assert.Single(stage.ClearFrames);
    }

    [Fact]
    public void A_child_who_leaves_the_thieves_alone_loses_an_item_for_3_s_and_still_wins()
    {
        using var stage = new FeedingStage(seed: 3);
        stage.UntilStarted();
        var game = stage.Game;
        new BrachioChapterPlay { IgnoreThieves = true }.Play(stage.Host, game);

        Assert.Single(stage.ClearFrames);
        Assert.True(stage.Played("eff_game2_8") >= 1);
        Assert.Equal(stage.Played("eff_game2_8"), stage.Played("eff_game2_4"));
        Assert.Equal(6, game.gageItemBarGainCount);
    }
}
