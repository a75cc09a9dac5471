using Engine.Platform;

namespace Engine.Tests.Platform;

public class LowPriorityThreadTests
{
    /// <summary>
    /// The worker lowers itself for real: on Linux its own nice value, as the system reports it for that thread,
    /// is the starter's raised by the step (to the most, 19); elsewhere its priority is below normal. It knows it
    /// is such a worker, and the thread that started it is none.
    /// </summary>
    [Fact]
    public async Task A_worker_runs_below_the_thread_that_started_it()
    {
        int? starter = NiceOfThisThread();
        bool starterIsWorker = LowPriorityThread.IsCurrent;
        var seen = new TaskCompletionSource<(int? Nice, ThreadPriority Priority, bool IsWorker)>(TaskCreationOptions.RunContinuationsAsynchronously);
        LowPriorityThread.Start("test worker", () =>
            seen.SetResult((NiceOfThisThread(), Thread.CurrentThread.Priority, LowPriorityThread.IsCurrent)));

        // A bound for a worker that never runs, not a timing: it answers as soon as it starts.
        var (nice, priority, isWorker) = await seen.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(isWorker);
        Assert.False(starterIsWorker);
        if (OperatingSystem.IsLinux()) Assert.Equal(Math.Min(19, starter!.Value + LowPriorityThread.NiceStep), nice);
        else Assert.Equal(ThreadPriority.BelowNormal, priority);
    }

    /// <summary>The calling thread's nice value from the system's own account of it (field 19 of its stat line), on Linux.</summary>
    private static int? NiceOfThisThread()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var stat = File.ReadAllText("/proc/thread-self/stat");
        // The name in parentheses may hold spaces; the fields after it begin with the third, the state.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3], System.Globalization.CultureInfo.InvariantCulture);
    }
}
