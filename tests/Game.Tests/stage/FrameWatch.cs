using Engine.Core;

/// <summary>
/// A test's note-taking on every frame of a play: <see cref="Each"/> in the frame's update phase,
/// <see cref="AtFrameEnd"/> after every update, where it sees what the stage shows at the end of the frame.
/// </summary>
public class FrameWatch : Component
{
    public Action? Each;
    public Action? AtFrameEnd;

    protected override void OnFrame() => Each?.Invoke();

    protected override void OnLateFrame() => AtFrameEnd?.Invoke();

    /// <summary>A watch of its own that takes the note at the end of every frame from the next one on.</summary>
    public static FrameWatch EndOfEachFrame(Action note, string name = nameof(FrameWatch))
    {
        var watch = new SceneObject(name).AddComponent<FrameWatch>();
        watch.AtFrameEnd = note;
        return watch;
    }
}
