using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Core;
using DinoFriends.Shell.ChapterFlow;
using DinoFriends.Shell.MainMenu;
using Engine.Core;

public class ChapterManagerTests
{
    /// <summary>Each chapter's number of mini-games; a new chapter adds its row here.</summary>
    public static readonly IReadOnlyDictionary<Constants.DinosaurType, int> GameCounts = new Dictionary<Constants.DinosaurType, int>
    {
        [Constants.DinosaurType.Tyrano] = 2,
        [Constants.DinosaurType.Ptera] = 2,
        [Constants.DinosaurType.Tricera] = 2,
        [Constants.DinosaurType.Brachio] = 2,
        [Constants.DinosaurType.Parasauro] = 2,
        [Constants.DinosaurType.Stegosauro] = 2,
        [Constants.DinosaurType.Speano] = 2,
        [Constants.DinosaurType.Deino] = 2,
        [Constants.DinosaurType.Maia] = 3,
        [Constants.DinosaurType.Ankilro] = 2,
    };

    [Theory]
    [MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void Each_chapter_runs_its_stages_in_turn_and_chains_on(Constants.DinosaurType chapter)
    {
        Assert.True(GameCounts.TryGetValue(chapter, out int games), $"{nameof(ChapterManagerTests)}.{nameof(GameCounts)} has no row for {chapter}");
        var stage = new ChapterStage(chapter);
        var host = stage.Host;
        var m = stage.Manager;
        Assert.Equal(games, m.Stages.Count);
        bool tyrano = chapter == Constants.DinosaurType.Tyrano;
        var opening = m.opGame!.Owner;
        Assert.True(opening.ActiveSelf);
        Assert.All(Enumerable.Range(1, games), s => Assert.False(stage.Game(s).Owner.ActiveSelf));
        Assert.False(m.edGame!.Owner.ActiveSelf);

        stage.RevealOpening();
        long previousDone = stage.OpeningClearFrame;
        var previousPanel = opening;
        for (int slot = 1; slot <= games; slot++)
        {
            var root = stage.Game(slot);
            // The game is prepared in the frame of the previous completion and started as the slide ends, 1 s later
            // (Tyrano's 1.2 s); then it is told it is won.
            var left = previousPanel;
            host.RunUntil(() => ChapterStage.Left(left, tyrano), 200, "game " + slot + " is started");
            long start = host.Frame;
            Assert.InRange(start - previousDone, tyrano ? 71 : 59, tyrano ? 73 : 61);
            Assert.True(root.Owner.ActiveSelf);
            Assert.Equal(new Vector3(0, 0, 0), root.Transform.LocalPosition);

            var done = -1L;
            var completion = stage.CompletionOf(slot);
            completion.AddListener(() => done = host.Frame);
            completion.Invoke();
            previousDone = done;
            previousPanel = root.Owner;
        }
        if (chapter == Constants.DinosaurType.Ankilro)
            Assert.Equal(new Vector2(245, 638), ((Ankilro02Game)stage.Game(2)!)._stoneCreatePos);

        // The ending: the skip button on the next frame, the last game gone after the slide.
        Assert.False(m.skipButton!.ActiveSelf);
        host.Step();
        Assert.True(m.skipButton.ActiveSelf);
        host.StepSeconds(1.1f);
        Assert.True(previousPanel.IsDestroyed);
        Assert.Equal(new Vector3(0, 0, 0), m.edGame.Transform.LocalPosition);

        // The last chapter in play order leads back to the main menu, every other one to the next chapter.
        host.RunUntil(() => stage.ActiveScene != chapter.ToString(), 60 * 30, "the chapter chains on after its ending");
        if (ChapterOrder.IsLast(chapter))
        {
            Assert.Equal(MainScene.Name, stage.ActiveScene);
            Assert.Equal(ChapterOrder.First, MainSceneGameManager.EcurrentDinosaurName);
            Assert.Equal(0, MainSceneGameManager.beforeIdx);
        }
        else
        {
            var next = ChapterStage.After(chapter);
            Assert.Equal(next.ToString(), stage.ActiveScene);
            Assert.Equal(next, MainSceneGameManager.EcurrentDinosaurName);
            Assert.Equal(ChapterStage.PlaceOf(next) - 1, MainSceneGameManager.beforeIdx);
        }
        // The saved ring is moved on by one slot, the last child's position to the front.
        Assert.Equal(ChapterStage.SavedPosition(ChapterStage.LastChild), MainSceneGameManager._savedPosition![0]);
        Assert.Equal(ChapterStage.SavedPosition(0), MainSceneGameManager._savedPosition[1]);
        Assert.True(!host.Errors.Any(), stage.Problems);
    }
}
