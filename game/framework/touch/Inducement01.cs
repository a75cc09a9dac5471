using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Morvane;

/// <summary>
/// A bobbing hint marker: fades in and bobs down and up; when automatic it hides and shows again in turns
/// until deactivated.
/// </summary>
public class Inducement01 : Inducement
{
    public float _frequency = 0.35f;
    public float _distance = 20f;
    public bool _autoDeactive;
    public float _deactiveTime = 2f;
    public float _activeTime = 2f;
    // A property, so a copy of the marker never shares the original's bob.
    public Sequence? moveSeq { get; private set; }
    private Routine? _autoRoutine;

    public override void Activate()
    {
        if (moveSeq is { IsAlive: true } || _autoRoutine is { IsRunning: true }) return;
        Show(1f);
        // Detached: hiding deactivates this object, which would end a routine hosted on it.
        if (_autoDeactive) _autoRoutine = Runtime.Routines.StartDetached(AutoCycle());
    }

    public override void Deactivate()
    {
        Hide(0f);
        _autoRoutine?.Stop();
        _autoRoutine = null;
    }

    private IEnumerator<Wait> AutoCycle()
    {
        while (!IsDestroyed)
        {
            yield return Wait.ForSeconds(_activeTime + 1f);
            if (IsDestroyed) yield break;
            Hide(1f);
            yield return Wait.ForSeconds(_deactiveTime + 1f);
            if (IsDestroyed) yield break;
            Show(1f);
        }
    }

    private void Show(float seconds)
    {
        Owner.SetActive(true);
        Transform.LocalPosition = Vector3.Zero;
        if (_renderer != null)
        {
            Tweens.KillTarget(_renderer);
            _renderer.Color = _renderer.Color.WithAlpha(0f);
            _renderer.FadeTo(1f, seconds);
        }
        moveSeq?.Kill();
        moveSeq = Tweens.NewSequence()
            .Then(Transform.MoveYTo(-_distance, _frequency).WithEasing(Easing.InSine))
            .Looping(-1, LoopMode.Yoyo);
    }

    // The bob is cleared only once the fade has ended.
    private void Hide(float seconds)
    {
        Tween fade;
        if (_renderer != null)
        {
            Tweens.KillTarget(_renderer);
            fade = _renderer.FadeTo(0f, seconds);
        }
        else fade = Tweens.CallAfter(seconds, () => { });
        fade.WhenDone(() =>
        {
            if (IsDestroyed) return;
            Owner.SetActive(false);
            moveSeq?.Kill();
            moveSeq = null;
        });
    }
}
