/*
 * Registers two demo scenes by name, each of which builds one stage through StageDemo and starts
 * it.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>"StegosauroStickerDemo" and "StegosauroFightDemo": one Stegosauro stage on screen, brought in as the chapter brings it.</summary>
public static class StegosauroDemoScenes
{
    public const string StickerDemo = "StegosauroStickerDemo";
    public const string FightDemo = "StegosauroFightDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(StickerDemo, BuildStickerDemo);
        runtime.Scenes.Register(FightDemo, BuildFightDemo);
    }

    public static void BuildStickerDemo() =>
        StageDemo.BringIn((stages, _) => StegosauroStages.BuildStickerStage(stages), init: null, g => g.SceneStart());

    /// <summary>
    /// ActorSetting is handed over as the init step: until it has bound the actor to the stage,
    /// ended contacts count no hits.
    /// </summary>
    public static void BuildFightDemo() =>
        StageDemo.BringIn(StegosauroStages.BuildFightStage, g => g.ActorSetting(), g => g.SceneStart());
}
