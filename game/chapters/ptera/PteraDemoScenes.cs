/*
 * Makes each Ptera stage available as a scene of its own. Register ties the two names to their
 * builders and has to run before a scene is opened by name; each builder hands StageDemo.BringIn
 * the stage to build and its SceneInit and SceneStart as separate steps.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Ptera;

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

    public static void BuildDoctorDemo() =>
        StageDemo.BringIn((stages, _) => PteraStages.BuildDoctorStage(stages), g => g.SceneInit(), g => g.SceneStart());

    public static void BuildFlyingDemo() =>
        StageDemo.BringIn((stages, _) => PteraStages.BuildFlyingStage(stages), g => g.SceneInit(), g => g.SceneStart());
}
