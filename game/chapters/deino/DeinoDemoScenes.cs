using Engine.Core;

/// <summary>"DeinoHammerDemo" and "DeinoDuelDemo": one Deino stage on screen with a canvas for its gauge.</summary>
public static class DeinoDemoScenes
{
    public const string HammerDemo = "DeinoHammerDemo";
    public const string DuelDemo = "DeinoDuelDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(HammerDemo, BuildHammerDemo);
        runtime.Scenes.Register(DuelDemo, BuildDuelDemo);
    }

    public static void BuildHammerDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = DeinoStages.BuildHammerStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildDuelDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = DeinoStages.BuildDuelStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }
}
