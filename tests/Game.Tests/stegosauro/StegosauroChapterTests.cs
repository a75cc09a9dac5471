using DinoFriends.Chapters.Stegosauro;
using DinoFriends.Framework.Core;
using Engine.Core;

public class StegosauroChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games_a_child_plays_both()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Stegosauro);
        var host = stage.Host;
        var stickers = Assert.IsType<Stegosauro01Game>(stage.Game(1));
        var fight = Assert.IsType<Stegosauro02Game>(stage.Game(2));
        int stickersWon = 0, fightWon = 0;
        stickers.onClear.AddListener(() => stickersWon++);
        fight.onClear.AddListener(() => fightWon++);
        Assert.False(stickers.Owner.ActiveSelf);

        stage.RevealOpening();
        // Activated for the slide without a preparation call: the board is built at creation, the dinosaur black.
        Assert.Equal(6, stickers.startItemPositions.Count);
        Assert.Equal(Stegosauro01Game.Silhouette, stickers.dinosaurAni!.Color);
        Assert.Null(fight.ActorAni);

        host.RunUntil(() => ChapterStage.Left(stage.Manager.opGame!.Owner, tyrano: false), 200);
        StickerChildPlay.PlaceAll(host, stickers);
        // The fight's set-up comes with its panel, before the slide: the actor is bound, the tail known.
        Assert.NotNull(fight.ActorAni);
        Assert.Same(fight, fight.Actor!.GetComponent<Actor>()!.stegosauro02Game);
        Assert.Same(fight.Actor.GetChild(0), fight._actorCollider);
        Assert.Null(fight.gageParent);

        stage.PlayGamesToEnding();
        Assert.NotNull(fight.gageParent);
        Assert.Equal(1, stickersWon);
        Assert.Equal(1, fightWon);
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }
}
