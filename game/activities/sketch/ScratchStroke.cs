using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Input;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// The one-finger stroke of the kit's scratch components: a press begins a stroke (unless the component says no),
/// with its paint sound looping; each frame the pointer is held steps it; a release, or <see cref="End"/>, ends it
/// and stops the sound. The component says what beginning, a step and the end do to its pixels.
/// </summary>
public sealed class ScratchStroke
{
    private readonly Func<bool> _mayBegin;
    private readonly Action _begin;
    private readonly Action _step;
    private readonly Action? _ended;
    private int _soundId = -1;

    /// <param name="mayBegin">Whether a press may begin a stroke (it ends any stroke under way first).</param>
    /// <param name="begin">The stroke's start at the press: its first stamp.</param>
    /// <param name="step">One held frame of the stroke.</param>
    /// <param name="ended">What the component adds to the end of a stroke under way.</param>
    public ScratchStroke(Func<bool> mayBegin, Action begin, Action step, Action? ended = null)
    {
        _mayBegin = mayBegin;
        _begin = begin;
        _step = step;
        _ended = ended;
    }

    public bool IsStroking { get; private set; }

    /// <summary>The looping paint sound's effect id, -1 while none plays.</summary>
    public int PaintSoundId => _soundId;

    /// <summary>Follows one frame's pointer; the paint sound, if any, loops from the press to the end.</summary>
    public void Follow(InputState input, AudioClip? paintSound)
    {
        if (input.PointerPressed)
        {
            if (!_mayBegin()) return;
            End();
            IsStroking = true;
            if (paintSound != null) _soundId = SoundManager.instance.PlayEffect(paintSound, 0f, true, 1f);
            _begin();
        }
        else if (input.PointerReleased)
        {
            if (IsStroking) End();
        }
        else if (input.PointerHeld && IsStroking)
        {
            _step();
        }
    }

    /// <summary>Ends the stroke under way, if any, and stops its sound.</summary>
    public void End()
    {
        bool wasStroking = IsStroking;
        IsStroking = false;
        if (_soundId >= 0)
        {
            SoundManager.instance.StopEffect(_soundId);
            _soundId = -1;
        }
        if (wasStroking) _ended?.Invoke();
    }
}
