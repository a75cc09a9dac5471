using DinoFriends.Framework.Sound;

namespace Morvane;

public partial class Util
{
    /// <summary>Stops scaled time and pauses effects (common sounds excepted) and music.</summary>
    public void PauseAll()
    {
        isPause = true;
        Runtime.Time.TimeScale = 0f;
        SoundManager.instance.PauseAllEffect();
        SoundManager.instance.PauseBackground();
    }

    public void ResumeAll()
    {
        isPause = false;
        Runtime.Time.TimeScale = 1f;
        SoundManager.instance.ResumeAllEffect();
        SoundManager.instance.ResumeBackground();
    }
}
