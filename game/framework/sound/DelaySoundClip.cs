using Engine.Audio;
using Engine.Core;

namespace DinoFriends.Framework.Sound;

/// <summary>Starts its object's sound after a delay on scaled time; a paused sound waits.</summary>
public class DelaySoundClip : Component
{
    public AudioSource? audioSource;
    public float _delay;
    public bool _isPlaying;

    public void SetDelay(float delay)
    {
        audioSource = Owner.GetComponent<AudioSource>();
        _delay = delay;
        if (delay > 0f) Owner.Name = SoundTags.Delay + Owner.Name;
        else StartPlayback();
    }

    protected override void OnFrame()
    {
        if (_isPlaying) return;
        bool paused = Owner.Name.Contains(SoundTags.Pause, StringComparison.Ordinal);
        if (_delay <= 0f)
        {
            if (!paused) StartPlayback();
        }
        else if (!paused)
        {
            _delay -= GameTime.DeltaTime;
        }
    }

    private void StartPlayback()
    {
        if (_isPlaying) return;
        Owner.Name = SoundTags.Remove(Owner.Name, SoundTags.Delay);
        audioSource ??= Owner.GetComponent<AudioSource>();
        audioSource?.Play();
        _isPlaying = true;
    }
}
