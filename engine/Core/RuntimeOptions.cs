/*
 * Start-up settings read by Runtime's constructor; a null DeviceClock selects SystemDeviceClock.
 */
namespace Engine.Core;

public sealed class RuntimeOptions
{
    public ulong RandomSeed { get; init; } = 20261218;
    public IDeviceClock? DeviceClock { get; init; }
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
