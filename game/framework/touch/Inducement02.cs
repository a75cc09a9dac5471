using Engine.Core;
using Engine.Tweening;

namespace Morvane;

/// <summary>A blinking hint marker: its image fades in and out, 1 s each way, until deactivated.</summary>
public class Inducement02 : Inducement
{
    public Sequence? seq { get; private set; }

    public override void Activate()
    {
        if (seq is { IsAlive: true } || _renderer == null) return;
        _renderer.Color = Color.White.WithAlpha(0f);
        seq = Tweens.NewSequence()
            .Then(_renderer.FadeTo(1f, 1f).WithEasing(Easing.Linear))
            .Looping(-1, LoopMode.Yoyo);
    }

    public override void Deactivate()
    {
        if (_renderer != null) _renderer.Color = Color.White.WithAlpha(0f);
        seq?.Kill();
        seq = null;
    }
}
