using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// A decorative volcano picture: it swells to 1.05 in y and back for ever, while its smoke (child 1) rises 20,
/// glows up to 0.6 and fades, grows from 0.7 to 1, and pauses 0.85 s between puffs.
/// </summary>
public class Volcano : Component
{
    public const float PuffSeconds = 0.85f;
    public const float SmokeStartScale = 0.7f;

    protected override void OnStart()
    {
        Transform.ScaleYTo(1.05f, PuffSeconds).WithEasing(Easing.OutBack).Looping(-1, LoopMode.Yoyo);
        if (Owner.ChildCount < 2) return;
        var smoke = Owner.GetChild(1);
        var start = smoke.Transform.LocalPosition;
        smoke.Transform.LocalScale = new Vector3(SmokeStartScale, SmokeStartScale, 1f);
        var sprite = smoke.GetComponent<SpriteRenderer>();
        var puff = Tweens.NewSequence()
            .Then(smoke.Transform.MoveTo(new Vector3(0f, start.Y + 20f, start.Z), PuffSeconds))
            .With(smoke.Transform.ScaleTo(1f, PuffSeconds));
        if (sprite != null)
            puff = puff.At(0f, sprite.FadeTo(0.6f, 0.45f)).At(0.45f, sprite.FadeTo(0f, 0.45f));
        puff.ThenCall(() =>
            {
                smoke.Transform.LocalPosition = start;
                smoke.Transform.LocalScale = new Vector3(SmokeStartScale, SmokeStartScale, 1f);
            })
            .ThenWait(PuffSeconds)
            .WithTarget(this)
            .Looping(-1);
    }
}
