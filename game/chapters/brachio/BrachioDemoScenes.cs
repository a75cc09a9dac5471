/*
 * Registers two scenes that each put a single Brachio stage on screen. Registration passes the
 * build methods as delegates under their scene names; a build then hands StageDemo the stage
 * builder with callbacks for the game's SceneInit and SceneStart.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Brachio;

/// <summary>"BrachioWalkDemo" and "BrachioFeedingDemo": one Brachio stage on screen with a canvas for its gauges.</summary>
public static class BrachioDemoScenes
{
    public const string WalkDemo = "BrachioWalkDemo";
    public const string FeedingDemo = "BrachioFeedingDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(WalkDemo, BuildWalkDemo);
        runtime.Scenes.Register(FeedingDemo, BuildFeedingDemo);
    }

    public static void BuildWalkDemo() =>
        StageDemo.BringIn(BrachioStages.BuildWalkStage, g => g.SceneInit(), g => g.SceneStart());

    public static void BuildFeedingDemo() =>
        StageDemo.BringIn(BrachioStages.BuildFeedingStage, g => g.SceneInit(), g => g.SceneStart());
}
