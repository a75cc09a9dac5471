using Engine.Core;

/// <summary>Stand-in for the chapter's game until it is built: records its calls and is won one frame after its start.</summary>
public class TyranoManager01 : Component
{
    public GameEvent onComplete = new();
    public readonly StandInRecord record = new();
    public GermController_old? germcontroller;

    public void SceneStart()
    {
        record.Note(this, nameof(SceneStart));
        record.CompleteNextFrame(this, onComplete);
    }
}
