using Engine.Core;

/// <summary>"StegosauroStickerDemo" and "StegosauroFightDemo": one Stegosauro stage on screen, brought in as the chapter brings it.</summary>
public static class StegosauroDemoScenes
{
    public const string StickerDemo = "StegosauroStickerDemo";
    public const string FightDemo = "StegosauroFightDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(StickerDemo, BuildStickerDemo);
        runtime.Scenes.Register(FightDemo, BuildFightDemo);
    }

    public static void BuildStickerDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = StegosauroStages.BuildStickerStage(stages);
        StageEntrance.For(game.Owner, null, game.SceneStart);
    }

    public static void BuildFightDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = StegosauroStages.BuildFightStage(stages, ui);
        StageEntrance.For(game.Owner, game.ActorSetting, game.SceneStart);
    }
}
