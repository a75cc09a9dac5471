using Engine.Core;

/// <summary>Stand-in for the chapter's game until it is built: records its calls and is won one frame after its start.</summary>
public class Ptera02Game : Component
{
    public GameEvent onSceneClear = new();
    public readonly StandInRecord record = new();

    public IEnumerator<Wait> Sceneinit()
    {
        record.Note(this, nameof(Sceneinit));
        yield break;
    }

    public IEnumerator<Wait> Scenestart()
    {
        record.Note(this, nameof(Scenestart));
        record.CompleteNextFrame(this, onSceneClear);
        yield break;
    }
}
