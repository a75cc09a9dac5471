/*
 * Checks what happens when the return pop-up, the skip button and the ending's own finish come
 * close together, and how the back key acts on a running slide. The order tests play a chapter to
 * its ending through a ChapterStage, record the scenes activated after the chapter itself, and use
 * the manager's pop-up and skip button directly. They then compare that list, and the static saved
 * positions in MainSceneGameManager that the stage's constructor refills, with what a single exit
 * would leave.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.UI;
using Morvane;

public class ChapterReturnTests
{
    /// <summary>
    /// Yes is the pop-up's return to the main menu; the two Ending cases act only once the ending
    /// has begun to close by itself.
    /// </summary>
    public enum Order { YesThenSkip, SkipThenYesInFirstSecond, EndingThenSkip, EndingThenYes }

    private static ChapterStage AtEnding(Constants.DinosaurType chapter, List<string> activated)
    {
        var stage = new ChapterStage(chapter);
        // The constructor has already loaded the chapter, so the list holds only what is activated
        // afterwards.
        stage.Host.Runtime.Scenes.Activated.AddListener(activated.Add);
        stage.PlayToEnding();
        return stage;
    }

    // chapter, the order of return and skip, the one scene loaded, whether the chain moved the carousel on
    public static TheoryData<Constants.DinosaurType, Order, string, bool> Returns => new()
    {
        { Constants.DinosaurType.Tricera, Order.YesThenSkip, MainScene.Name, false },
        { Constants.DinosaurType.Tricera, Order.SkipThenYesInFirstSecond, MainScene.Name, false },
        { Constants.DinosaurType.Tricera, Order.EndingThenSkip, ChapterStage.After(Constants.DinosaurType.Tricera).ToString(), true },
        { ChapterOrder.Last, Order.EndingThenSkip, MainScene.Name, true },
        { ChapterOrder.Last, Order.EndingThenYes, MainScene.Name, true },
        { ChapterOrder.Last, Order.YesThenSkip, MainScene.Name, false },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Returns_and_skips_in_any_order_load_one_scene_once(Constants.DinosaurType chapter, Order order, string expected, bool chained)
    {
        var activated = new List<string>();
        var stage = AtEnding(chapter, activated);
        var host = stage.Host;
        var m = stage.Manager;
        void Yes() { m.popUpPanel!.SetVisible(); m.popUpPanel.LoadMainScene(); }
        void Skip() => m.skipButton!.GetComponent<Button>()!.Clicked.Invoke();
        // The ending has completed: the end routine (or the last chapter's return) has begun.
        bool EndBegun() => host.Logs.Lines(LogLevel.Debug).Any(l => l.StartsWith("EDGameClear 1111111"))
            || SceneController.instance.sceneName == MainScene.Name;

        switch (order)
        {
            case Order.YesThenSkip: Yes(); host.Step(); Skip(); break;
            // The later request wins here: a return 0.5 s after the skip still leads to the main
            // menu, with the carousel not moved on.
            case Order.SkipThenYesInFirstSecond: Skip(); host.StepSeconds(0.5f); Yes(); break;
            case Order.EndingThenSkip:
                // Waits up to 60 * 20 frames for the end to begin by itself; the skip 0.5 s later
                // must add neither a load nor a rotation.
                host.RunUntil(EndBegun, 60 * 20);
                host.StepSeconds(0.5f);
                Skip();
                break;
            case Order.EndingThenYes:
                host.RunUntil(EndBegun, 60 * 20);
                host.StepSeconds(0.3f);
                Yes();
                break;
        }
        // Leaves time for a second load to show up, which the exact list comparison below would
        // then reject.
        host.StepSeconds(6f);

        Assert.Equal(new[] { expected }, activated.ToArray());
        int last = ChapterStage.LastChild;
        // One rotation turns slots 0..last into last, 0, ..., last - 1. A second would put last -
        // 1 in front, so this would read 0 and fail where one rotation is expected.
        int rotations = MainSceneGameManager._savedPosition![0] == ChapterStage.SavedPosition(last) ? 1 : 0;
        Assert.Equal(chained ? 1 : 0, rotations);
        Assert.Equal(ChapterStage.SavedPosition(chained ? last - 1 : last), MainSceneGameManager._savedPosition[^1]);
    }

    [Fact]
    public void Without_saved_positions_the_chain_goes_on_without_error()
    {
        var activated = new List<string>();
        var stage = AtEnding(Constants.DinosaurType.Tricera, activated);
        // The stage's constructor fills the list, so it is cleared only here, before the skip
        // starts the chain that would rotate it.
        MainSceneGameManager._savedPosition = null;
        stage.Manager.skipButton!.GetComponent<Button>()!.Clicked.Invoke();
        stage.Host.StepSeconds(4f);
        Assert.Equal(new[] { ChapterStage.After(Constants.DinosaurType.Tricera).ToString() }, activated.ToArray());
        Assert.Null(MainSceneGameManager._savedPosition);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void The_back_key_pauses_a_slide_and_resumes_it_and_does_nothing_during_a_fade()
    {
        var stage = new ChapterStage(Constants.DinosaurType.Tricera);
        var host = stage.Host;
        // The opening fades in over its first second: the back key is ignored.
        host.Back();
        Assert.False(stage.Manager.popUpPanel!.isShowingPopUp);

        stage.RevealOpening();
        // Half of the 1 s slide, so the incoming game's X must lie between its start and its
        // resting place at 0.
        host.StepSeconds(0.5f);
        var game1 = stage.Game(1)!;
        host.Back();
        host.Step();
        float x = game1.Transform.LocalPosition.X;
        Assert.InRange(x, 100f, 1000f);
        Assert.True(stage.Manager.popUpPanel.isShowingPopUp);
        // A full second would finish the slide if it were still running; the unchanged X shows
        // that it is held.
        host.StepSeconds(1f);
        Assert.Equal(x, game1.Transform.LocalPosition.X);
        host.Back();
        Assert.False(stage.Manager.popUpPanel.isShowingPopUp);
        Assert.False(ChapterStage.Left(stage.Manager.opGame!.Owner, tyrano: false), "the game is not started while paused");
        // Together with the 0.5 s before the pause this exceeds the 1 s slide, so the opening must
        // now have been left.
        host.StepSeconds(0.6f);
        Assert.True(ChapterStage.Left(stage.Manager.opGame!.Owner, tyrano: false));
    }
}
