using System.Diagnostics;
using Engine.Audio;

namespace Desktop.Sound;

/// <summary>
/// A sound device's close: every voice fades out (at most <see cref="FadeWait"/>, for a device that has stopped
/// asking), then what the device still holds is played out before it stops.
/// </summary>
internal static class FadeOutAtClose
{
    public static readonly TimeSpan FadeWait = TimeSpan.FromMilliseconds(250);

    /// <param name="deviceHolds">How much sound the device holds ahead of what is heard.</param>
    public static void Run(StreamMixer mixer, TimeSpan deviceHolds)
    {
        mixer.Close();
        var waited = Stopwatch.StartNew();
        while (!mixer.IsSilent && waited.Elapsed < FadeWait) Thread.Sleep(5);
        Thread.Sleep(deviceHolds);
    }
}
