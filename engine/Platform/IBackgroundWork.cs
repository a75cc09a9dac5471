namespace Engine.Platform;

/// <summary>
/// Where work away from the frame runs (decoding and sizing pictures). A player uses
/// <see cref="SerialBackgroundWork"/>; a test runs the work by hand (<see cref="ManualBackgroundWork"/>) or at once
/// (<see cref="InlineBackgroundWork"/>). Work handed over here touches plain data only, never the scene.
/// </summary>
public interface IBackgroundWork
{
    void Queue(Action work);
}
