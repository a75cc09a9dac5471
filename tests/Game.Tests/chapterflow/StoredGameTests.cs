using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

public class StoredGameTests
{
    /// <summary>
    /// Every chapter stores its games inactive and uncreated: nothing of a game runs at the scene's load, and a
    /// game is created when the manager activates it to bring it in (at the opening's completion for the first
    /// game, 0.1 s later in the Tyrano chapter), while the games after it are still uncreated.
    /// </summary>
    [Theory, MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void A_game_is_created_when_its_manager_brings_it_in_and_not_at_the_scenes_load(Constants.DinosaurType chapter)
    {
        var stage = new ChapterStage(chapter);
        var stages = stage.Manager.Stages;
        Assert.All(stages, s => Assert.False(s.Panel.ActiveSelf));
        Assert.All(stages, s => Assert.DoesNotContain(s.Panel.GetComponentsInChildren<Component>(), c => c.HasBeenCreated()));

        stage.RevealOpening();
        bool tyrano = chapter == Constants.DinosaurType.Tyrano;
        stage.Host.RunUntil(() => ChapterStage.Left(stage.Manager.opGame!.Owner, tyrano), 200, "the first game comes in");

        Assert.Equal(stages.Select((_, i) => i == 0), stages.Select(s => s.Game.HasBeenCreated()));
        Assert.Empty(stage.Host.Errors);
    }

}
