using System.Numerics;
using Engine.Core;

public class ChapterManagerTests
{
    public static TheoryData<Constants.DinosaurType, string[][]> Chapters => new()
    {
        { Constants.DinosaurType.Tyrano, new[] { new[] { "SceneStart" }, new[] { "SceneStart" } } },
        { Constants.DinosaurType.Ptera, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "Sceneinit", "Scenestart" } } },
        { Constants.DinosaurType.Tricera, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "SceneInit", "SceneStart" } } },
        { Constants.DinosaurType.Brachio, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "SceneInit", "SceneStart" } } },
        { Constants.DinosaurType.Parasauro, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "SceneInit", "SceneStart" } } },
        { Constants.DinosaurType.Stegosauro, new[] { new[] { "SceneStart" }, new[] { "ActorSetting", "SceneStart" } } },
        { Constants.DinosaurType.Speano, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "SceneStart" } } },
        { Constants.DinosaurType.Maia, new[] { new[] { "SceneInit", "SceneStart" }, new[] { "SceneInit", "SceneStart" }, new[] { "SceneStart" } } },
        { Constants.DinosaurType.Ankilro, new[] { new[] { "SceneStart" }, new[] { "SceneStart" } } },
    };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Each_chapter_runs_its_stages_in_turn_and_chains_on(Constants.DinosaurType chapter, string[][] calls)
    {
        var stage = new ChapterStage(chapter);
        var host = stage.Host;
        var m = stage.Manager;
        bool tyrano = chapter == Constants.DinosaurType.Tyrano;
        var opening = m.opGame!.Owner;
        Assert.True(opening.ActiveSelf);
        Assert.All(Enumerable.Range(1, calls.Length), s => Assert.False(stage.Game(s)!.Owner.ActiveSelf));
        Assert.False(m.edGame!.Owner.ActiveSelf);

        stage.RevealOpening();
        long previousDone = stage.OpeningClearFrame;
        var previousPanel = opening;
        for (int slot = 1; slot <= calls.Length; slot++)
        {
            var root = stage.Game(slot)!;
            // The game is prepared in the frame of the previous completion and started as the slide ends, 1 s later
            // (Tyrano's 1.2 s); a stand-in also records its calls, a real game is told it is won.
            var left = previousPanel;
            host.RunUntil(() => ChapterStage.Left(left, tyrano), 200);
            long start = host.Frame;
            Assert.InRange(start - previousDone, tyrano ? 71 : 59, tyrano ? 73 : 61);
            Assert.True(root.Owner.ActiveSelf);
            Assert.Equal(new Vector3(0, 0, 0), root.Transform.LocalPosition);

            var done = -1L;
            var completion = ChapterStage.CompletionOf(root);
            completion.AddListener(() => done = host.Frame);
            if (ChapterStage.Record(root) is { } record)
            {
                Assert.Equal(calls[slot - 1], record.Calls.Select(c => c.Call));
                Assert.InRange(record.Calls[^1].Frame - previousDone, tyrano ? 71 : 59, tyrano ? 73 : 61);
                if (record.Calls.Count > 1) Assert.Equal(previousDone, record.Calls[0].Frame);
                host.RunUntil(() => done >= 0, 10);
                Assert.Equal(record.Calls[^1].Frame + 1, done);
            }
            else completion.Invoke();
            previousDone = done;
            previousPanel = root.Owner;
        }
        if (tyrano && ChapterStage.Record(((TyranoManager01)stage.Game(1)!).germcontroller!) is { } germs)
        {
            var germCall = Assert.Single(germs.Calls);
            Assert.InRange(germCall.Frame - stage.OpeningClearFrame, 11, 13);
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

        host.RunUntil(() => stage.ActiveScene != chapter.ToString(), 60 * 30);
        if (chapter == Constants.DinosaurType.Ankilro)
        {
            Assert.Equal(AnkilroGameManager.MainSceneName, stage.ActiveScene);
            Assert.Equal(Constants.DinosaurType.Tyrano, MainSceneGameManager.EcurrentDinosaurName);
            Assert.Equal(0, MainSceneGameManager.beforeIdx);
        }
        else
        {
            Assert.Equal((chapter + 1).ToString(), stage.ActiveScene);
            Assert.Equal(chapter + 1, MainSceneGameManager.EcurrentDinosaurName);
            Assert.Equal((int)chapter + 1, MainSceneGameManager.beforeIdx);
        }
        Assert.Equal(new Vector2(900, 0), MainSceneGameManager._savedPosition![0]);
        Assert.Equal(new Vector2(0, 0), MainSceneGameManager._savedPosition[1]);
        Assert.Empty(host.Errors);
    }
}
