using Engine.Core;

/// <summary>"BrachioWalkDemo" and "BrachioFeedingDemo": one Brachio stage on screen with a canvas for its gauges.</summary>
public static class BrachioDemoScenes
{
    public const string WalkDemo = "BrachioWalkDemo";
    public const string FeedingDemo = "BrachioFeedingDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(WalkDemo, BuildWalkDemo);
        runtime.Scenes.Register(FeedingDemo, BuildFeedingDemo);
    }

    public static void BuildWalkDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = BrachioStages.BuildWalkStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildFeedingDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = BrachioStages.BuildFeedingStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }
}
