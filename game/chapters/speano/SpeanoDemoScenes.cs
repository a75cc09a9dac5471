using Engine.Core;

/// <summary>"SpeanoSailDemo" and "SpeanoFishDemo": one Speano stage on screen, brought in as the chapter brings it.</summary>
public static class SpeanoDemoScenes
{
    public const string SailDemo = "SpeanoSailDemo";
    public const string FishDemo = "SpeanoFishDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SailDemo, BuildSailDemo);
        runtime.Scenes.Register(FishDemo, BuildFishDemo);
    }

    public static void BuildSailDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = SpeanoStages.BuildSailStage(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildFishDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = SpeanoStages.BuildFishStage(stages, ui);
        StageEntrance.For(game.Owner, null, game.SceneStart);
    }
}
