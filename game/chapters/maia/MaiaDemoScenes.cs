using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Maia;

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

    public static void BuildMazeDemo() =>
        StageDemo.BringIn((stages, _) => MaiaPanels.Game01(stages), g => g.SceneInit(), g => g.SceneStart());

    public static void BuildHatchingDemo()
    {
        StageDemo.BringIn((stages, _) =>
        {
            Maia01Game.savedList = DemoKinds.ToList();
            return MaiaPanels.Game02(stages);
        }, g => g.SceneInit(), g => g.SceneStart());
    }

    public static void BuildFriendsDemo() =>
        StageDemo.BringIn(MaiaStages.BuildFriendsStage, init: null, g => g.SceneStart());
}
