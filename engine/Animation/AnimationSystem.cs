using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Advances every enabled skeleton and clip controller once per frame on scaled time, in the order they were
/// enabled; each one's events go out right after its own update. One per runtime.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private static readonly FramePhase[] PhaseList = { FramePhase.Animation };
    private readonly Runtime _runtime;
    private readonly List<IAnimationUpdatable> _items = new();
    private readonly HashSet<IAnimationUpdatable> _members = new();
    private readonly List<IAnimationUpdatable> _walk = new();

    private AnimationSystem(Runtime runtime) => _runtime = runtime;

    public static AnimationSystem Of(Runtime runtime) => runtime.GetSystem(rt => new AnimationSystem(rt));

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    public int Count => _members.Count;

    internal void Add(IAnimationUpdatable item)
    {
        if (_members.Add(item)) _items.Add(item);
    }

    internal void Remove(IAnimationUpdatable item)
    {
        if (_members.Remove(item)) _items.Remove(item);
    }

    public void Run(FramePhase phase)
    {
        long frame = _runtime.Time.FrameCount;
        float dt = _runtime.Time.DeltaTime;
        _walk.Clear();
        _walk.AddRange(_items);
        foreach (var item in _walk)
        {
            if (!_members.Contains(item)) continue;
            // Guarded in place: a closure and a message per item would be made every frame for nothing.
            try { item.UpdateAnimation(frame, dt); }
            catch (Exception e) { Log.Exception(e, $"{item.GetType().Name} update"); }
        }
        _walk.Clear();
    }
}
