namespace Engine.Core;

/// <summary>A device clock moved by hand (tests) or by the frame stepper.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public ManualDeviceClock(DateTime localStart, long utcMillisecondsStart)
    {
        LocalTicks = localStart.Ticks;
        UtcMilliseconds = utcMillisecondsStart;
    }

    public long LocalTicks { get; private set; }
    public long UtcMilliseconds { get; private set; }

    public void Advance(TimeSpan span)
    {
        LocalTicks += span.Ticks;
        UtcMilliseconds += (long)span.TotalMilliseconds;
    }
}
