/*
 * Overrides the component hooks to pass through Note, which logs "tag.hook" and then calls OnHook,
 * so a test can compare the order or act inside a hook.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
public class HookRecorder : Component
{
    public List<string> Log = new();
    public string Tag = "r";
    public Action<HookRecorder, string>? OnHook;
    public bool RecordFixed;

    private void Note(string hook)
    {
        // Off by default, since the number of fixed steps varies with the frame time. A skipped
        // one does not reach OnHook either.
        if (hook == "fixed" && !RecordFixed) return;
        Log.Add($"{Tag}.{hook}");
        OnHook?.Invoke(this, hook);
    }

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnFixedStep() => Note("fixed");
    protected override void OnDestroyed() => Note("destroyed");
}
