/*
 * Forwards each read and write to the TimeState of Runtime.Current, looked up anew on each access,
 * so values follow whichever runtime is current and none is cached here.
 */
namespace Engine.Core;

/// <summary>Frame time of the running game, for code that has no runtime at hand.</summary>
public static class GameTime
{
    private static TimeState T => Runtime.Current.Time;

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static double RealTimeSinceStart => T.RealTimeSinceStart;
    /// <summary>
    /// Reads the scaled total, so it is not interchangeable with RealTimeSinceStart.
    /// </summary>
    public static double Time => T.ScaledTimeSinceStart;
    public static long FrameCount => T.FrameCount;
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
    public static bool VSync { get => T.VSync; set => T.VSync = value; }
    public static IDeviceClock DeviceClock => T.DeviceClock;
}
