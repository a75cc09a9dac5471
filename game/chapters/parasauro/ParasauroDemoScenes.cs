using Engine.Core;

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

    public static void BuildNotesDemo()
    {
        var (stages, ui, _) = StageFrame.Build();
        var game = ParasauroStages.BuildNotesStage(stages, ui);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildXylophoneDemo()
    {
        var (stages, _, _) = StageFrame.Build();
        var game = ParasauroStages.BuildXylophoneStage(stages);
        StageEntrance.For(game.Owner, game.SceneInit, game.SceneStart);
    }
}
