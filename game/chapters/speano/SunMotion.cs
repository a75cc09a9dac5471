using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// A sun's own motions: it rises 350 (1.55 s, back-out), then pulses (1.1 and back, 0.35 s each way) and bobs
/// (25 to 44 up over 3.5 s, quadratic ease-out, and back) without end. Collecting it stops the rise and the bob.
/// The pulse scales the sun's art, so it goes on inside the shrink of a collected sun instead of undoing it.
/// </summary>
public class SunMotion : Component
{
    public Transform? art;

    public const float RiseHeight = 350f;
    public const float RiseSeconds = 1.55f;

    private Tween _rise;
    private Tween _bob;
    private Tween _pulse;

    public bool HasArrived { get; private set; }

    /// <summary>Starts the rise; on arrival the sun takes the name given (when one is) and starts to pulse and bob.</summary>
    public void Rise(string? nameOnArrival)
    {
        HasArrived = false;
        _rise = Transform.MoveYTo(RiseHeight, RiseSeconds).AsRelative().WithEasing(Easing.OutBack).WhenDone(() =>
        {
            HasArrived = true;
            if (nameOnArrival != null) Owner.Name = nameOnArrival;
            _pulse = (art ?? Transform).ScaleTo(1.1f, 0.35f).Looping(-1, LoopMode.Yoyo);
            int lift = Runtime.Random.Range(25, 45);
            _bob = Transform.MoveYTo(lift, 3.5f).AsRelative().WithEasing(Easing.OutQuad).Looping(-1, LoopMode.Yoyo);
        });
    }

    public void StopRiseAndBob()
    {
        _rise.Kill();
        _bob.Kill();
    }

    public bool IsPulsing => _pulse.IsAlive;
}
