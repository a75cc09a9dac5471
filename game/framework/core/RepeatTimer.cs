using Engine.Core;

namespace Morvane;

/// <summary>Fires first after <c>time</c> seconds, then every <c>repeatTime</c> seconds until stopped.</summary>
public class RepeatTimer : Timer
{
    public float repeatTime;
    public float time;

    public RepeatTimer(SceneObject? targetObject, float time, float repeatTime, Action? action)
        : base(targetObject, time, action)
    {
        this.repeatTime = repeatTime;
        this.time = time;
    }

    public override void StartTimer()
    {
        maxTime = time;
        base.StartTimer();
    }

    /// <summary>Stays registered; the time beyond each firing is dropped.</summary>
    public override void Complete()
    {
        maxTime = repeatTime;
        curTime = 0f;
        _action?.Invoke();
    }
}
