/*
 * Plays the whole Tricera chapter on its stage host, from the inactive games through the reveal to
 * the ending, and counts onClear of both games so that each must be won exactly once.
 */
using DinoFriends.Chapters.Tricera;
using DinoFriends.Framework.Core;
using Engine.Core;

public class TriceraChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_a_child_plays_both()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Tricera);
        var host = stage.Host;
        var stickers = Assert.IsType<Tricera01Game>(stage.Game(1));
        var charge = Assert.IsType<Tricera02Game>(stage.Game(2));
        int stickersWon = 0, chargeWon = 0;
        stickers.onClear.AddListener(() => stickersWon++);
        charge.onClear.AddListener(() => chargeWon++);
        Assert.False(stickers.Owner.ActiveSelf);
        Assert.Empty(stickers.startItemPositions);

        stage.RevealOpening();
        // Activated for the slide: the board is laid out and built, touch waits for the start.
        Assert.Equal(6, stickers.startItemPositions.Count);
        Assert.False(stickers.IsTouchEnabled);
        // The second game is not built while the first is revealed, so its background parent is
        // still null.
        Assert.Null(charge.bgParent);

        stage.PlayGamesToEnding();
        Assert.Equal(1, stickersWon);
        Assert.Equal(1, chargeWon);
        Assert.True(charge.isStep03Clear);
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }
}
