/*
 * Splits real time at each pause and resume: a pause adds the foreground stretch to the stored
 * play time, a resume adds the gap to a total in memory.
 */
using System.Globalization;
using Engine.Core;

namespace Morvane;

public partial class Util
{
    /// <summary>Background and foreground: play-time bookkeeping in the preference store.</summary>
    protected override void OnAppPause(bool paused)
    {
        Log.Debug("______________________________");
        float now = (float)GameTime.RealTimeSinceStart;
        if (paused)
        {
            bPaused = true;
            lastPauseTime = now;
            Prefs.SetString(MorvanePreferenceKeys.lastPauseTime, GameTime.DeviceClock.LocalTicks.ToString(CultureInfo.InvariantCulture));
            float stored = Prefs.GetFloat(MorvanePreferenceKeys.playtimeSinceApplicationSetup, 0f);
            // Whole seconds only: 100 stored, resumed at 20, paused at 65.7 gives 145.
            float played = MathF.Truncate(stored + MathF.Truncate(now - lastResumeTime));
            Prefs.SetFloat(MorvanePreferenceKeys.playtimeSinceApplicationSetup, played);
        }
        else if (bPaused)
        {
            // Clearing the flag makes a second resume in a row add no gap.
            bPaused = false;
            lastResumeTime = now;
            applicationPausedTimeAccumulately += now - lastPauseTime;
        }
    }
}
