using Engine.Core;

/// <summary>Stand-in for the chapter's game until it is built: records its calls and is won one frame after its start.</summary>
public class Ptera01Game : Component
{
    public GameEvent onSceneClear = new();
    public readonly StandInRecord record = new();

    public void SceneInit() => record.Note(this, nameof(SceneInit));

    public void SceneStart()
    {
        record.Note(this, nameof(SceneStart));
        record.CompleteNextFrame(this, onSceneClear);
    }
}
