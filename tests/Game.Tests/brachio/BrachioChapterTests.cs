/*
 * Runs the Brachio chapter through its manager from the opening to the ending, with the walk in
 * slot 1 and the feeding in slot 2. The order matters: winning the walk makes the feeding active,
 * and each play waits until its game has built its gauge.
 */
using DinoFriends.Chapters.Brachio;
using DinoFriends.Framework.Core;
using Engine.Core;

public class BrachioChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Brachio);
        var host = stage.Host;
        var walk = Assert.IsType<Brachio01Game>(stage.Game(1));
        var feeding = Assert.IsType<Brachio02Game>(stage.Game(2));
        Assert.False(walk.Owner.ActiveSelf);

        stage.RevealOpening();
        Assert.True(walk.Owner.ActiveSelf);
        Assert.NotNull(walk.dinosaurObj);
        Assert.Null(walk.gageParentObj);
        host.RunUntil(() => walk.gageParentObj != null, 200);
        Assert.Equal(walk.Owner.Transform, walk.dinosaurObj!.Parent!.Transform);

        // The listeners are attached before either game is played, so the closing (1, 1) covers
        // the whole run and would show a repeated clear.
        int walkClears = 0, feedingClears = 0;
        walk.onClear.AddListener(() => walkClears++);
        feeding.onClear.AddListener(() => feedingClears++);
        new BrachioChapterPlay().Play(host, stage.Stage(1), 1);
        Assert.True(feeding.Owner.ActiveSelf);
        Assert.NotNull(feeding.greenDinosaurAni);
        host.RunUntil(() => !SceneObject.IsAlive(walk), 200);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);

        host.RunUntil(() => feeding.leftGageImage != null, 200);
        new BrachioChapterPlay().Play(host, stage.Stage(2), 2);
        stage.UntilEndingIn();
        Assert.Equal((1, 1), (walkClears, feedingClears));
        Assert.Empty(host.Errors);
    }
}
