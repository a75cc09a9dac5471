/*
 * Registers two named scenes whose builders hand a stage builder and its start-up calls to
 * StageDemo.BringIn. The sail stage gets SceneInit, then SceneStart; the fish stage passes no
 * init, since its SceneInit is empty and OnCreated sets it up.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Speano;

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

    public static void BuildSailDemo() =>
        StageDemo.BringIn((stages, _) => SpeanoStages.BuildSailStage(stages), g => g.SceneInit(), g => g.SceneStart());

    public static void BuildFishDemo() =>
        StageDemo.BringIn(SpeanoStages.BuildFishStage, init: null, g => g.SceneStart());
}
