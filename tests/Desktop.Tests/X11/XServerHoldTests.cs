using System.Runtime.InteropServices;
using System.Threading;
using Desktop.Window;
using Desktop.X11;

namespace Desktop.Tests.X11;

/// <summary>
/// A stop from the terminal (Ctrl+Z, SIGTSTP) that comes while the player holds the X server waits for the hold to
/// end: the player stopped, the display goes on serving every other program.
/// </summary>
public sealed class XServerHoldTests
{
    private const int SigTstp = 20;

    [DisplayFact]
    public void A_stop_from_the_terminal_during_a_hold_comes_after_it_and_leaves_the_display_served()
    {
        using var window = RaylibWindow.Open(fullscreen: false);
        using var other = OtherXClient.Connect();
        bool? served = null;
        var stop = XServerHold.StopSelf;
        // Instead of stopping the test's own process: whether another program is served at the stop.
        XServerHold.StopSelf = () => served = other.Answers(TimeSpan.FromSeconds(1));
        try
        {
            int deferred = XServerHold.StopsDeferred;
            bool held = false;
            XFirstDrawHold.AfterSwap(() =>
            {
                held = true;
                Assert.Equal(0, Kill(Environment.ProcessId, SigTstp));
                Assert.True(SpinWait.SpinUntil(() => XServerHold.StopsDeferred > deferred, PlayerProcess.Patience), "the stop waits for the hold");
                Assert.Null(served);
            });
            // A renderer that needs no hold holds nothing, and a stop cannot fall inside one.
            if (!held) return;
            Assert.True(SpinWait.SpinUntil(() => served != null, PlayerProcess.Patience), "the player stopped");
            Assert.True(served, "another program's round trip answers while the player is stopped");
        }
        finally { XServerHold.StopSelf = stop; }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
