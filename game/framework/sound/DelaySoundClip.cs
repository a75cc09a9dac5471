using Engine.Audio;
using Engine.Core;

namespace DinoFriends.Framework.Sound;

/// <summary>Starts its object's sound after a delay on scaled time; a paused sound waits.</summary>
public class DelaySoundClip : Component
{
    public AudioSource? audioSource;
    public float _delay;
    public bool _isPlaying;
    // The names before and after the delay tag went on, so the start takes the tag off without a new string.
    private string? _plainName, _taggedName;

    public void SetDelay(float delay)
    {
        audioSource = Owner.GetComponent<AudioSource>();
        _delay = delay;
        if (delay > 0f)
        {
            _plainName = Owner.Name;
            Owner.Name = _taggedName = SoundTags.Delay + _plainName;
        }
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
        Owner.Name = Owner.Name == _taggedName ? _plainName! : SoundTags.Remove(Owner.Name, SoundTags.Delay);
        audioSource ??= Owner.GetComponent<AudioSource>();
        audioSource?.Play();
        _isPlaying = true;
    }
}
