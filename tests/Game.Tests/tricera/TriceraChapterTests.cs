using DinoFriends.Chapters.Tricera;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using Engine.Core;

public class TriceraChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_a_child_plays_both_and_the_chapter_goes_on_to_brachio()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Tricera);
        var host = stage.Host;
        var activated = new List<string>();
        host.Runtime.Scenes.Activated.AddListener(activated.Add);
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
        Assert.Null(charge.bgParent);

        stage.PlayGamesToEnding();
        Assert.Equal(1, stickersWon);
        Assert.Equal(1, chargeWon);
        Assert.True(charge.isStep03Clear);
        host.RunUntil(() => activated.Contains("Brachio"), 60 * 60);
        Assert.Equal(new[] { "Brachio" }, activated);
        Assert.Equal(Constants.DinosaurType.Brachio, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Empty(host.Errors);
    }
}
