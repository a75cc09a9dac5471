using Engine.Core;

/// <summary>Stand-in for the chapter's game until it is built: records its calls and is won one frame after its start.</summary>
public class Maia03Game : Component
{
    public GameEvent onClear = new();
    public readonly StandInRecord record = new();

    public void SceneStart()
    {
        record.Note(this, nameof(SceneStart));
        record.CompleteNextFrame(this, onClear);
    }
}
