namespace Engine.Core;

/// <summary>The device's calendar clock: local ticks (100 ns since 0001-01-01) and UTC milliseconds since 1970.</summary>
public interface IDeviceClock
{
    long LocalTicks { get; }
    long UtcMilliseconds { get; }
}
