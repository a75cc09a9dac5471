/*
 * Registers two scenes by name, each bringing one stage up through StageDemo, which receives the
 * stage's builder and its SceneInit and SceneStart calls.
 */
using DinoFriends.Framework.Stage;
using Engine.Core;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>"ParasauroNotesDemo" and "ParasauroXylophoneDemo": one Parasauro stage on screen.</summary>
public static class ParasauroDemoScenes
{
    public const string NotesDemo = "ParasauroNotesDemo";
    public const string XylophoneDemo = "ParasauroXylophoneDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(NotesDemo, BuildNotesDemo);
        runtime.Scenes.Register(XylophoneDemo, BuildXylophoneDemo);
    }

    public static void BuildNotesDemo() =>
        StageDemo.BringIn(ParasauroStages.BuildNotesStage, g => g.SceneInit(), g => g.SceneStart());

    /// <summary>
    /// The lambda drops the second argument because this builder takes only a parent, with no UI
    /// transform.
    /// </summary>
    public static void BuildXylophoneDemo() =>
        StageDemo.BringIn((stages, _) => ParasauroStages.BuildXylophoneStage(stages), g => g.SceneInit(), g => g.SceneStart());
}
