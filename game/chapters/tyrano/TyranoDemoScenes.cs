using Engine.Core;

/// <summary>"TyranoToothCareDemo" and "TyranoFeedingDemo": one Tyrano stage on screen, brought in as the chapter does.</summary>
public static class TyranoDemoScenes
{
    public const string ToothCareDemo = "TyranoToothCareDemo";
    public const string FeedingDemo = "TyranoFeedingDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ToothCareDemo, BuildToothCareDemo);
        runtime.Scenes.Register(FeedingDemo, BuildFeedingDemo);
    }

    public static void BuildToothCareDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = TyranoStages.BuildToothCareStage(stages);
        StageEntrance.For(game.Owner, () => game.germcontroller!.SceneInit(), () => StartAfterSlide(game.SceneStart));
    }

    public static void BuildFeedingDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = TyranoStages.BuildFeedingStage(stages);
        StageEntrance.For(game.Owner, null, () => StartAfterSlide(game.SceneStart));
    }

    /// <summary>The chapter stops the slide's sounds before it starts a Tyrano game.</summary>
    private static void StartAfterSlide(Action start)
    {
        SoundManager.instance.StopAllEffect();
        start();
    }
}
