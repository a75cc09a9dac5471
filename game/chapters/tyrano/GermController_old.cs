using Engine.Core;

/// <summary>Stand-in for the Tyrano germ field until it is built: records its set-up.</summary>
public class GermController_old : Component
{
    public readonly StandInRecord record = new();

    public void SceneInit() => record.Note(this, nameof(SceneInit));
}
