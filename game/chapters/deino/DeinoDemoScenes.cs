/*
 * Registers the two demo scenes by name and gives each one a build method that passes
 * StageDemo.BringIn a stage builder with the game's SceneInit and SceneStart calls; registering
 * builds nothing, since only method references are stored.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Deino;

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

    public static void BuildHammerDemo() =>
        StageDemo.BringIn(DeinoStages.BuildHammerStage, g => g.SceneInit(), g => g.SceneStart());

    public static void BuildDuelDemo() =>
        StageDemo.BringIn(DeinoStages.BuildDuelStage, g => g.SceneInit(), g => g.SceneStart());
}
