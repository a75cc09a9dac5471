/*
 * Runs the two Ptera games under the real chapter manager rather than on a stage of their own. One
 * test raises the completions by hand to follow the hand-over step by step, from opening to doctor
 * game to flying catch to ending; the other lets the scripted child earn them. Both listen to each
 * game's onSceneClear to see that it fires once and in order.
 */
using DinoFriends.Chapters.Ptera;
using DinoFriends.Framework.Core;
using Engine.Core;

public class PteraChapterTests
{
    [Fact]
    public void The_manager_brings_in_the_real_games()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Ptera);
        var host = stage.Host;
        var doctor = Assert.IsType<Ptera01Game>(stage.Game(1));
        var flying = Assert.IsType<Ptera02Game>(stage.Game(2));
        Assert.False(doctor.Owner.ActiveSelf);
        Assert.False(flying.Owner.ActiveSelf);

        stage.RevealOpening();
        Assert.True(doctor.Owner.ActiveSelf);
        Assert.NotNull(doctor.Companion);
        Assert.Equal(15, doctor.germController!.germList.Count);
        // The germs exist during the entrance but take no touch until it is over, which the next
        // wait allows 200 frames for.
        Assert.All(doctor.germController.Germs, g => Assert.False(g.isTouchEnable));
        host.RunUntil(() => doctor.germController.Germs.All(g => g.isTouchEnable), 200);
        Assert.Equal(0f, doctor.Transform.LocalPosition.X);

        int doctorClears = 0, flyingClears = 0;
        doctor.onSceneClear.AddListener(() => doctorClears++);
        flying.onSceneClear.AddListener(() => flyingClears++);
        // Raising the event directly stands in for a played game. The flying catch becomes active
        // at once, while the doctor game lives on until its removal, waited for below.
        doctor.onSceneClear.Invoke();
        Assert.True(flying.Owner.ActiveSelf);
        host.RunUntil(() => flying.backGroundCB!.itemObjList.Count == 2, 5);
        Assert.Equal(4, flying.itemCB.Sum(l => l.itemObjList.Count));
        host.RunUntil(() => !SceneObject.IsAlive(doctor), 200);
        host.RunUntil(() => flying.Character != null, 5);

        flying.onSceneClear.Invoke();
        stage.UntilEndingIn();
        // One clear each shows that the manager reacts to the completions without raising them
        // again.
        Assert.Equal((1, 1), (doctorClears, flyingClears));
    }

    [Fact]
    public void The_scripted_child_plays_both_games_to_the_ending()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Ptera);
        var doctor = (Ptera01Game)stage.Game(1)!;
        var flying = (Ptera02Game)stage.Game(2)!;
        var clears = new List<string>();
        doctor.onSceneClear.AddListener(() => clears.Add("doctor"));
        flying.onSceneClear.AddListener(() => clears.Add("flying"));

        stage.PlayGamesToEnding();

        Assert.Equal(new[] { "doctor", "flying" }, clears);
        Assert.True(stage.Manager.edGame!.Owner.ActiveSelf);
        Assert.Empty(stage.Host.Errors);
    }
}
