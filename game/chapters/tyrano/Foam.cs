using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// One piece of foam on a tooth: it reports every contact of a tool (at its start and on every physics step), grows
/// in three steps as it is brushed and fades in three steps as it is rinsed, each step taking 0.5 s.
/// </summary>
[Requires(typeof(CircleCollider))]
public class Foam : Component, ITriggerReceiver
{
    public const float StepSeconds = 0.5f;
    private static readonly float[] Scales = { 0.8f, 0.9f, 1.0f };
    private static readonly float[] Alphas = { 0.85f, 0.7f, 0f };
    private const float PulseSeconds = 0.25f;
    private const float PulseGrowth = 0.1f;

    public MyEvent? onCollision = new();
    public int onTriggerEnterCount;
    [Cloned] private SpriteRenderer? _render;
    [Cloned] private CircleCollider? _collider;
    public bool _isScaleRunning;
    public bool _isFadeOutRunning;
    public int scaleStep;
    public int alphaStep;

    protected override void OnCreated()
    {
        alphaStep = 0;
        onCollision ??= new MyEvent();
    }

    // Fetched on first use: the foam controller above may switch the piece before the piece's own creation hook.
    private SpriteRenderer? Render => _render ??= Owner.GetComponent<SpriteRenderer>();
    private CircleCollider? Collider => _collider ??= Owner.GetComponent<CircleCollider>();

    public void OnTriggerEnter(Collider other) => onCollision?.Invoke(this, other);

    public void OnTriggerStay(Collider other) => onCollision?.Invoke(this, other);

    /// <summary>One brushing step: to the next size over 0.5 s, then a pulse that never ends.</summary>
    public Sequence StepChangeScale()
    {
        _isScaleRunning = true;
        Transform.KillTweens();
        Transform.ScaleTo(Scales[Math.Min(scaleStep, Scales.Length - 1)], StepSeconds);
        scaleStep += 1;
        return Tweens.NewSequence()
            .ThenWait(StepSeconds)
            .ThenCall(() =>
            {
                Transform.KillTweens();
                float scale = Transform.LocalScale.X;
                Transform.ScaleTo(scale + PulseGrowth, PulseSeconds).Looping(-1, LoopMode.Yoyo);
                _isScaleRunning = false;
            })
            .WithTarget(this);
    }

    /// <summary>One rinsing step: to the next alpha over 0.5 s; the last one ends with a click flash.</summary>
    public Sequence StepChangeAlpha()
    {
        _isFadeOutRunning = true;
        Render?.FadeTo(Alphas[Math.Min(alphaStep, Alphas.Length - 1)], StepSeconds);
        alphaStep += 1;
        return Tweens.NewSequence()
            .ThenWait(StepSeconds)
            .ThenCall(() =>
            {
                if (alphaStep == Alphas.Length) MorvaneEffect.instance.ShowEffect(Transform.Position2);
                _isFadeOutRunning = false;
            })
            .WithTarget(this);
    }

    public void SetRenderEnable(bool isEnable)
    {
        if (Render is { } render) render.Enabled = isEnable;
    }

    public void SetColliderEnable(bool isEnable)
    {
        if (Collider is { } collider) collider.Enabled = isEnable;
    }

    public bool GetRenderisEnable() => Render?.Enabled ?? false;

    public bool GetColliderisEnable() => Collider?.Enabled ?? false;
}
