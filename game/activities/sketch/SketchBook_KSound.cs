using DinoFriends.Framework.Sound;
using Engine.Core;
using Morvane;

namespace DinoFriends.Activities.Sketch;

public partial class SketchBook_K
{
    /// <summary>Every 0.1 s while the finger is held: without a stroke step since the last tick the loop ends after its pass.</summary>
    private IEnumerator<Wait> PaintSoundChecker()
    {
        while (true)
        {
            yield return Wait.ForSeconds(0.1f);
            if (!Runtime.Input.PointerHeld) continue;
            if (moveCount == 0 && PaintSource is { } source) source.Loop = false;
            moveCount = 0;
        }
    }

    private void StopPaintSoundChecker()
    {
        _paintSoundChecker?.Stop();
        _paintSoundChecker = null;
    }

    /// <summary>The rubbing source while its object lives; success removes it.</summary>
    private Engine.Audio.AudioSource? PaintSource =>
        audioObj != null && !audioObj.IsDestroyed && !audioObj.IsDestroyPending ? paintAudioSource : null;

    private void PaintSoundOn()
    {
        if (PaintSource is not { } source || source.Clip == null) return;
        if (source.IsPlaying || SoundManager.instance.isMute) return;
        source.Play();
        source.Loop = true;
    }

    private void PaintSoundOff(bool immediately)
    {
        if (paintAudioSource == null || paintAudioSource.IsDestroyed) return;
        paintAudioSource.Loop = false;
        if (immediately) paintAudioSource.Stop();
    }
}
