/*
 * Registers two scene builders by name, each handing StageDemo.BringIn a stage builder from
 * AnkilroStages with the game calls that bring that stage in.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Ankilro;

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

    /// <summary>
    /// The tracing passes no init step, whereas the volcano below supplies SceneInit as well as
    /// SceneStart.
    /// </summary>
    public static void BuildTracingDemo() =>
        StageDemo.BringIn(AnkilroStages.BuildTracingStage, init: null, g => g.SceneStart());

    public static void BuildVolcanoDemo() =>
        StageDemo.BringIn(AnkilroStages.BuildVolcanoStage, g => g.SceneInit(), g => g.SceneStart());
}
