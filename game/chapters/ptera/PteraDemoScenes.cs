using Engine.Core;

/// <summary>"PteraDoctorDemo" and "PteraFlyingDemo": one Ptera stage on screen, brought in as the chapter brings it.</summary>
public static class PteraDemoScenes
{
    public const string DoctorDemo = "PteraDoctorDemo";
    public const string FlyingDemo = "PteraFlyingDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(DoctorDemo, BuildDoctorDemo);
        runtime.Scenes.Register(FlyingDemo, BuildFlyingDemo);
    }

    public static void BuildDoctorDemo()
    {
        StageFrame.Build();
        var game = PteraStages.BuildDoctorStage(new SceneObject("Stages"));
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildFlyingDemo()
    {
        StageFrame.Build();
        var game = PteraStages.BuildFlyingStage(new SceneObject("Stages"));
        StageEntrance.For(game.Owner, () => game.StartRoutine(game.Sceneinit()), () => game.StartRoutine(game.Scenestart()));
    }
}
