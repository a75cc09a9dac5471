using Engine.Core;

namespace Morvane;

/// <summary>A one-shot timer on scaled time that dies with its target object.</summary>
public class Timer
{
    public SceneObject? targetObject;
    protected Action? _action;
    public float maxTime;
    public float curTime;

    public Timer(SceneObject? targetObject, float time, Action? action)
    {
        this.targetObject = targetObject;
        maxTime = time;
        _action = action;
    }

    public float progress => maxTime == 0f ? 0f : Math.Clamp(curTime / maxTime, 0f, 1f);

    public virtual void StartTimer()
    {
        curTime = 0f;
        TimerController.instance.AddTimer(this);
    }

    public void StopTimer()
    {
        curTime = 0f;
        TimerController.instance.RemoveTimer(this);
    }

    public void PauseTimer() => TimerController.instance.RemoveTimer(this);

    public void ResumeTimer() => TimerController.instance.AddTimer(this);

    // kept: the game's own name
    public void ResetTimer() => curTime = 0f;

    public void Tick()
    {
        curTime += GameTime.DeltaTime;
        if (maxTime <= curTime) Complete();
    }

    /// <summary>Unregisters before the callback, so the callback may start the timer again.</summary>
    public virtual void Complete()
    {
        StopTimer();
        _action?.Invoke();
    }
}
