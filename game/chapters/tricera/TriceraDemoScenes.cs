using Engine.Core;

/// <summary>"TriceraStickerDemo" and "TriceraChargeDemo": one Tricera stage on screen, brought in as the chapter brings it.</summary>
public static class TriceraDemoScenes
{
    public const string StickerDemo = "TriceraStickerDemo";
    public const string ChargeDemo = "TriceraChargeDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(StickerDemo, BuildStickerDemo);
        runtime.Scenes.Register(ChargeDemo, BuildChargeDemo);
    }

    public static void BuildStickerDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = TriceraStages.BuildStickerStage(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildChargeDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = TriceraStages.BuildChargeStage(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }
}
