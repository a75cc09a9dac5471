using Engine.Core;

/// <summary>"MaiaMazeDemo", "MaiaHatchingDemo" and "MaiaFriendsDemo": one Maia stage on screen.</summary>
public static class MaiaDemoScenes
{
    public const string MazeDemo = "MaiaMazeDemo";
    public const string HatchingDemo = "MaiaHatchingDemo";
    public const string FriendsDemo = "MaiaFriendsDemo";

    /// <summary>The hatching on its own shows these kinds, as a maze could have handed them over.</summary>
    public static readonly int[] DemoKinds = { 0, 3, 1, 4 };

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(MazeDemo, BuildMazeDemo);
        runtime.Scenes.Register(HatchingDemo, BuildHatchingDemo);
        runtime.Scenes.Register(FriendsDemo, BuildFriendsDemo);
    }

    public static void BuildMazeDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = MaiaPanels.Game01(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildHatchingDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        Maia01Game.savedList = DemoKinds.ToList();
        var game = MaiaPanels.Game02(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildFriendsDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = MaiaStages.BuildFriendsStage(stages, ui);
        StageEntrance.For(game.Owner, null, game.SceneStart);
    }
}
