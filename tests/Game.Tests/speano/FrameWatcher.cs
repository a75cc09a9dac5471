using Engine.Core;

/// <summary>Calls a test's check at the end of every frame, so a scripted play can be watched while it runs.</summary>
public sealed class FrameWatcher : Component
{
    public Action? OnEachFrame;

    protected override void OnLateFrame() => OnEachFrame?.Invoke();

    public static FrameWatcher Watch(Action check)
    {
        var watcher = new SceneObject("FrameWatcher").AddComponent<FrameWatcher>();
        watcher.OnEachFrame = check;
        return watcher;
    }
}
