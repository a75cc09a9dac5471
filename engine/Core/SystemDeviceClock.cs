/*
 * Reads the system clock afresh on each access, keeping no state.
 */
namespace Engine.Core;

public sealed class SystemDeviceClock : IDeviceClock
{
    public long LocalTicks => DateTime.Now.Ticks;
    public long UtcMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
