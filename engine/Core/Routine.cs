namespace Engine.Core;

/// <summary>
/// A running timed routine. A handle is never reused, so a stale one cannot touch a newer routine;
/// stopping disposes the body, so its finally blocks run, after those of the child it runs and waits on.
/// </summary>
public sealed class Routine : IAwaitable
{
    internal Routine(RoutineScheduler scheduler, SceneObject? host, Component? hostComponent, IEnumerator<Wait>? body)
    {
        Scheduler = scheduler;
        Host = host;
        HostComponent = hostComponent;
        Body = body;
        IsRunning = body != null;
    }

    internal RoutineScheduler Scheduler { get; }
    internal SceneObject? Host { get; }
    internal Component? HostComponent { get; }
    internal IEnumerator<Wait>? Body { get; private set; }
    internal Wait Current;
    internal long WaitFrame;
    /// <summary>The fixed steps run when the current wait began: a wait on physics time counts the steps after it.</summary>
    internal long WaitStep;
    internal double Elapsed;
    internal long LastResumeFrame = -1;
    internal List<Routine>? Waiters;
    /// <summary>The routine this one started with <see cref="Wait.Run"/> and waits on; it is stopped with this one.</summary>
    internal Routine? Child;

    public bool IsRunning { get; private set; }
    public bool IsComplete => !IsRunning;

    public void Stop() => Scheduler.Stop(this);

    internal void MarkEnded()
    {
        IsRunning = false;
        var body = Body;
        Body = null;
        if (body == null) return;
        try { body.Dispose(); }
        catch (Exception e) { Log.Exception(e, "routine dispose"); }
    }
}
