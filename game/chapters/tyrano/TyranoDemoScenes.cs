using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>"TyranoToothCareDemo" and "TyranoFeedingDemo": one Tyrano stage on screen, brought in as the chapter does.</summary>
public static class TyranoDemoScenes
{
    public const string ToothCareDemo = "TyranoToothCareDemo";
    public const string FeedingDemo = "TyranoFeedingDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(ToothCareDemo, BuildToothCareDemo);
        runtime.Scenes.Register(FeedingDemo, BuildFeedingDemo);
    }

    public static void BuildToothCareDemo() =>
        StageDemo.BringIn((stages, _) => TyranoStages.BuildToothCareStage(stages), g => g.germcontroller!.SceneInit(),
            g => StartAfterSlide(g.SceneStart));

    public static void BuildFeedingDemo() =>
        StageDemo.BringIn((stages, _) => TyranoStages.BuildFeedingStage(stages), init: null, g => StartAfterSlide(g.SceneStart));

    /// <summary>The chapter stops the slide's sounds before it starts a Tyrano game.</summary>
    private static void StartAfterSlide(Action start)
    {
        SoundManager.instance.StopAllEffect();
        start();
    }
}
