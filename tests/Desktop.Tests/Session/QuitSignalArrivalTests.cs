using System.Diagnostics;
using System.Runtime.InteropServices;
using Desktop.Session;
using static Desktop.Session.QuitSignals;

namespace Desktop.Tests.Session;

/// <summary>A quit signal close behind the first is the same request; one that comes later is a person's second.</summary>
public sealed class QuitSignalArrivalTests
{
    public static TheoryData<PosixSignal, PosixSignal, int, Arrival> Arrivals => new()
    {
        // the first, the next, milliseconds after the first that the next came, what the next is
        { PosixSignal.SIGHUP, PosixSignal.SIGHUP, 0, Arrival.SameRequest },
        { PosixSignal.SIGTERM, PosixSignal.SIGTERM, 10, Arrival.SameRequest },
        { PosixSignal.SIGTERM, PosixSignal.SIGHUP, 1, Arrival.SameRequest },
        { PosixSignal.SIGINT, PosixSignal.SIGINT, 200, Arrival.SameRequest },
        { PosixSignal.SIGINT, PosixSignal.SIGINT, 201, Arrival.Second },
        { PosixSignal.SIGHUP, PosixSignal.SIGTERM, 1000, Arrival.Second },
        // Its handler read the clock before the first one's and took the signal after it.
        { PosixSignal.SIGTERM, PosixSignal.SIGTERM, -5, Arrival.SameRequest },
    };

    [Theory, MemberData(nameof(Arrivals))]
    public void A_quit_signal_within_a_moment_of_the_first_is_the_same_request(PosixSignal first, PosixSignal next, int milliseconds, Arrival arrival)
    {
        var signals = new QuitSignals();
        long at = Stopwatch.GetTimestamp();
        Assert.Equal(Arrival.First, signals.Take(first, at));
        Assert.Equal(arrival, signals.Take(next, at + milliseconds * Stopwatch.Frequency / 1000));
        Assert.Equal(first.ToString(), signals.Name);
    }
}
