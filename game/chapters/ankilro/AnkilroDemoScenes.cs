using Engine.Core;

/// <summary>"AnkilroTracingDemo" and "AnkilroVolcanoDemo": one Ankilro stage on screen, brought in as the chapter brings it.</summary>
public static class AnkilroDemoScenes
{
    public const string TracingDemo = "AnkilroTracingDemo";
    public const string VolcanoDemo = "AnkilroVolcanoDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(TracingDemo, BuildTracingDemo);
        runtime.Scenes.Register(VolcanoDemo, BuildVolcanoDemo);
    }

    public static void BuildTracingDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = AnkilroStages.BuildTracingStage(stages, ui);
        StageEntrance.For(game.Owner, null, game.SceneStart);
    }

    public static void BuildVolcanoDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = AnkilroStages.BuildVolcanoStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }
}
