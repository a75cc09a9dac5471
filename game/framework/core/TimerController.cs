using Engine.Core;

namespace Morvane;

/// <summary>Ticks the running timers once per frame, dropping those whose target object is gone.</summary>
public class TimerController : Singleton<TimerController>
{
    public List<Timer> timers = new();

    public void AddTimer(Timer timer)
    {
        if (!timers.Contains(timer)) timers.Add(timer);
    }

    public void RemoveTimer(Timer timer) => timers.Remove(timer);

    protected override void OnFrame()
    {
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            // A callback may have removed several timers: go on from the list's current end.
            if (i >= timers.Count) { i = timers.Count; continue; }
            var timer = timers[i];
            if (SceneObject.IsAlive(timer.targetObject)) Guard.Run(static t => t.Tick(), timer, "timer");
            else RemoveTimer(timer);
        }
    }
}
