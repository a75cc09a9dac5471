/*
 * Runs the Tyrano chapter through its opening, both games and its ending. The first test ends each
 * game by a direct call, to look closely at the handover: when germs appear, when touches are
 * accepted and what becomes of the panel left behind. The second plays both games through and
 * times each win against the event that leads to it.
 */
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Core;
using Engine.Core;

public class TyranoChapterTests
{
    [Fact]
    public void The_manager_sets_up_the_germs_during_the_slide_starts_the_real_games()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Tyrano);
        var host = stage.Host;
        var care = Assert.IsType<TyranoManager01>(stage.Game(1));
        var feeding = Assert.IsType<TyranoManager02>(stage.Game(2));
        Assert.False(care.Owner.ActiveSelf);

        stage.RevealOpening();
        host.RunUntil(() => care.germcontroller!.germList.Count > 0, 30);
        // Germs appear about 12 frames after the opening clears, while the panel is still sliding
        // in, so they are seen before they can be hit.
        Assert.InRange(host.Frame - stage.OpeningClearFrame, 11, 13);
        Assert.True(care.Owner.ActiveSelf);
        Assert.Equal(15, care.germcontroller!.germList.Count);
        Assert.False(care.tumbiCharacter!.IsTouchEnable, "Tumbi waits for the slide to end");
        Assert.All(care.germcontroller.Germs, g => Assert.False(g.isTouchEnable));

        host.RunUntil(() => care.tumbiCharacter.IsTouchEnable, 120);
        // Touch and wandering must have begun for the germs by the time Tumbi accepts a press.
        Assert.All(care.germcontroller.Germs, g => Assert.True(g.isTouchEnable && g.IsWandering));
        int careWins = 0, feedingWins = 0;
        care.onComplete.AddListener(() => careWins++);
        feeding.onComplete.AddListener(() => feedingWins++);

        // Raising Tumbi's completion stands for a finished game; the manager must pass it on as
        // its own win, once.
        care.tumbiCharacter.onComplete.Invoke();
        Assert.Equal(1, careWins);
        host.RunUntil(() => feeding.itemcontroller!.IsThrowing, 120);
        Assert.False(care.Owner.ActiveSelf);
        // The listeners and the checks on this game rely on its object outliving the slide.
        Assert.False(care.IsDestroyed, "the Tyrano slide only deactivates the panel it leaves");

        // Ends the feeding game without filling the gauge, which is enough to bring in the ending.
        feeding.SceneClear();
        Assert.Equal(1, feedingWins);
        stage.UntilEndingIn();
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_child_plays_both_games_from_the_opening_to_the_ending()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Tyrano, korean: false);
        var care = (TyranoManager01)stage.Game(1)!;
        var feeding = (TyranoManager02)stage.Game(2)!;
        var wins = new List<(string Game, long Frame)>();
        // Both start at -1, a frame that no event can have, until their listeners run.
        long lastFoam = -1, full = -1;
        care.onComplete.AddListener(() => wins.Add(("care", stage.Host.Frame)));
        feeding.onComplete.AddListener(() => wins.Add(("feeding", stage.Host.Frame)));
        care.germcontroller!.foamController!.onFoamAllRemove.AddListener(() => lastFoam = stage.Host.Frame);
        feeding.gage!.onFullGage.AddListener(() => full = stage.Host.Frame);

        stage.PlayGamesToEnding();

        // Comparing the whole list proves the order and also that neither game was won twice.
        Assert.Equal(new[] { "care", "feeding" }, wins.Select(w => w.Game));
        Assert.InRange(wins[0].Frame - lastFoam, 119, 121);
        // The feeding win follows the full gauge by 180 frames, or three seconds, against two
        // seconds for tooth care.
        Assert.InRange(wins[1].Frame - full, 179, 181);
        Assert.True(stage.Manager.edGame!.Owner.ActiveSelf);
        Assert.True(feeding.Owner.ActiveSelf, "game 2's panel stays until the ending's slide destroys it");
        Assert.Empty(stage.Host.Errors);
    }
}
