/*
 * Runs timers on a headless host with a fixed frame of 0.1 s, so a duration turns into a count of
 * steps. Each test calls Start before it makes a timer, steps the host, then checks how often the
 * callback ran. Two tests also read the timer list of TimerController.instance, to show that a
 * timer is registered once and removed when it is done.
 */
using Engine.Core;
using Harness;
using Morvane;


public class TimerTests
{
    private static HeadlessHost Start(float dt = 0.1f)
    {
        var host = new HeadlessHost(frameTime: dt);
        host.Load("S", () => { });
        return host;
    }

    [Fact]
    public void A_repeat_timer_fires_after_its_first_time_then_every_repeat_time()
    {
        var host = Start();
        var fired = new List<long>();
        var timer = new RepeatTimer(new SceneObject("t"), 2f, 5f, () => fired.Add(host.Frame));
        timer.StartTimer();
        // 125 steps are 12.5 s, which hold firings at 2, 7 and 12 s; a fourth would need 17 s.
        host.Steps(125);
        // The controller is made during the first tick's frame, so firing trails by a frame at most.
        Assert.Equal(3, fired.Count);
        Assert.InRange(fired[0], 20, 21);
        Assert.InRange(fired[1] - fired[0], 50, 51);
        Assert.InRange(fired[2] - fired[1], 50, 51);
    }

    [Fact]
    public void Restarting_on_every_touch_delays_the_firing_and_never_registers_twice()
    {
        var host = Start();
        int fired = 0;
        var timer = new Timer(new SceneObject("t"), 0.7f, () => fired++);
        for (int i = 0; i < 10; i++)
        {
            timer.StartTimer();
            // Five steps are 0.5 s, short of 0.7 s, so only a restart that clears the elapsed time
            // keeps the count at 0 through all ten rounds.
            host.Steps(5);
        }
        Assert.Equal(0, fired);
        Assert.Single(TimerController.instance.timers);
        host.Steps(8);
        Assert.Equal(1, fired);
        Assert.Empty(TimerController.instance.timers);
    }

    [Fact]
    public void A_callback_may_start_its_own_timer_again()
    {
        var host = Start();
        int fired = 0;
        Timer? timer = null;
        timer = new Timer(new SceneObject("t"), 0.5f, () => { fired++; timer!.StartTimer(); });
        timer.StartTimer();
        // Four runs of 0.5 s take 20 steps; the extra one allows for the frame by which firing may
        // trail.
        host.Steps(21);
        Assert.Equal(4, fired);
    }

    [Fact]
    public void Timers_whose_target_is_gone_or_missing_are_dropped_without_firing()
    {
        var host = Start();
        int fired = 0;
        var target = new SceneObject("t");
        new Timer(target, 0.3f, () => fired++).StartTimer();
        new Timer(null, 0.3f, () => fired++).StartTimer();
        SceneObject.Destroy(target);
        host.Steps(10);
        Assert.Equal(0, fired);
        Assert.Empty(TimerController.instance.timers);
    }

    [Fact]
    public void Time_scale_zero_stops_timers_and_pause_resume_keeps_the_elapsed_time()
    {
        var host = Start();
        int fired = 0;
        var timer = new Timer(new SceneObject("t"), 1f, () => fired++);
        Assert.Equal(0f, new Timer(null, 0f, null).progress);
        timer.StartTimer();
        host.Steps(5);
        host.Runtime.Time.TimeScale = 0f;
        host.Steps(50);
        Assert.Equal(0, fired);
        host.Runtime.Time.TimeScale = 1f;
        timer.PauseTimer();
        host.Steps(20);
        // The 5 steps at full scale gave about 0.5; neither the 50 steps at scale 0 nor the 20
        // paused ones may add to it.
        Assert.InRange(timer.progress, 0.4f, 0.61f);
        timer.ResumeTimer();
        host.Steps(6);
        Assert.Equal(1, fired);
    }
}
