using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Shared;

/// <summary>
/// A germ of a germ field: wanders in hops and drifts inside the field's polygon, grows paler with each tap and is
/// knocked out by its last one (animation "2", frozen where it is, a 0.5 s fade, then gone). The two chapters'
/// germs differ only in the hooks below. Positions are local to the field's frame.
/// </summary>
[Requires(typeof(CircleCollider))]
public abstract class GermBase : Component
{
    public const string WiggleAnimation = "1";
    public const string KnockedOutAnimation = "2";
    public const float FadeSeconds = 0.5f;
    private const float Tick = 0.01f;
    private const float HopHeight = 30f;
    private const float DriftShare = 0.25f;

    // kept: the game's own name (each, written by the field controllers)
    public int leftTouchCount;
    public bool isTouchEnable;
    public float _randomCircleRange;
    public float _moveDurationTime;
    public List<Vector2>? _polygon;

    [Cloned] private Skeleton? _skeletonAnimation;
    [Cloned] private int _totalTouchCount;
    private Routine? _wander;

    public Skeleton? SkeletonAnimation => _skeletonAnimation;
    public bool IsWandering => _wander is { IsRunning: true };

    /// <summary>Raised on a tap that leaves taps over.</summary>
    protected abstract GameEvent StepEvent { get; }

    /// <summary>Raised on the knock-out.</summary>
    protected abstract GameEvent CompletionEvent { get; }

    /// <summary>Whether the wander routine ends by itself once the germ no longer takes taps.</summary>
    protected abstract bool StopsWanderingWhenUntouchable { get; }

    protected override void OnStart()
    {
        _skeletonAnimation = Owner.GetComponent<Skeleton>();
        _totalTouchCount = leftTouchCount;
    }

    public void SetTouchEnable(bool isEnable) => isTouchEnable = isEnable;

    // kept: the game's own name
    public void MoveStart(List<Vector2> polygon, float randomCircleRange, float moveDurationTime)
    {
        _polygon = polygon;
        _randomCircleRange = randomCircleRange;
        _moveDurationTime = moveDurationTime;
        StartWander();
    }

    public void StartWander()
    {
        _wander?.Stop();
        _wander = StartRoutine(MoveAround());
    }

    /// <summary>One tap: a step paler, or the knock-out on the last one.</summary>
    public void OnTouchDown()
    {
        if (!isTouchEnable) return;
        OnTapped();
        leftTouchCount -= 1;
        OnCountChanged(leftTouchCount);
        if (leftTouchCount >= 1)
        {
            StepEvent.Invoke();
            Util.instance.SetAlpha(Owner, leftTouchCount * 0.7f / _totalTouchCount + 0.3f);
            MorvaneEffect.instance.ShowEffect(Transform.Position2);
            OnStepTapped();
            return;
        }

        MoveEnd();
        if (!RaisesCompletionInMoveEnd) CompletionEvent.Invoke();
        SetAnimation(KnockedOutAnimation, loop: true);
        isTouchEnable = false;
        ShowKnockOutBurst();
        OnKnockedOut();
    }

    /// <summary>The knock-out: fade out and go, stopping where it stands.</summary>
    public void MoveEnd()
    {
        _skeletonAnimation ??= Owner.GetComponent<Skeleton>();
        if (_skeletonAnimation != null) _skeletonAnimation.FadeTo(0f, FadeSeconds).WhenDone(() => SceneObject.Destroy(Owner));
        else SceneObject.Destroy(Owner, FadeSeconds);
        if (RaisesCompletionInMoveEnd) CompletionEvent.Invoke();
        Tweens.PauseTarget(Transform);
        _wander?.Stop();
    }

    /// <summary>Whether the completion is raised inside MoveEnd (before the moves pause) rather than after it.</summary>
    protected abstract bool RaisesCompletionInMoveEnd { get; }

    protected virtual void OnTapped() { }

    protected virtual void OnCountChanged(int left) { }

    protected virtual void OnStepTapped() { }

    protected virtual void OnKnockedOut() { }

    /// <summary>The bling burst of the knock-out.</summary>
    protected abstract void ShowKnockOutBurst();

    private void SetAnimation(string name, bool loop)
    {
        if (Owner.GetComponent<Skeleton>() is { } skeleton) skeleton.Tracks.Set(0, name, loop);
    }

    private Rng Random => Runtime.Random;

    private Vector2 Here => Transform.LocalPosition2();

    private bool Inside(Vector2 target) => _polygon != null && Util.instance.IsInside(target, _polygon);

    private bool WanderOver => StopsWanderingWhenUntouchable && !isTouchEnable;

    /// <summary>Hop (jump, move or move with a full spin), then drift a quarter as far, until stopped.</summary>
    private IEnumerator<Wait> MoveAround()
    {
        if (WanderOver) yield break;
        yield return Wait.ForSeconds(Tick);
        while (true)
        {
            Vector2 hop;
            while (!Inside(hop = Here + Random.InsideUnitCircle() * _randomCircleRange)) yield return Wait.ForSeconds(Tick);
            yield return Wait.ForSeconds(Random.Range(0f, 2f));

            var to = new Vector3(hop, 0f);
            switch (Random.Range(0, 3))
            {
                case 0:
                    Transform.JumpTo(to, HopHeight, 1, _moveDurationTime);
                    break;
                case 1:
                    Transform.MoveTo(to, _moveDurationTime);
                    break;
                default:
                    Transform.MoveTo(to, _moveDurationTime);
                    Transform.RotateBy(180f, _moveDurationTime * 0.5f).Looping(2, LoopMode.Incremental);
                    break;
            }
            yield return Wait.ForSeconds(_moveDurationTime);
            yield return Wait.ForSeconds(Tick);

            Vector2 drift;
            while (!Inside(drift = Here + Random.InsideUnitCircle() * (_randomCircleRange * DriftShare))) yield return Wait.ForSeconds(Tick);
            float seconds = Random.Range(0.5f, 2f) + _moveDurationTime;
            Transform.MoveTo(new Vector3(drift, 0f), seconds);
            yield return Wait.ForSeconds(seconds);

            if (WanderOver) yield break;
            yield return Wait.ForSeconds(Tick);
        }
    }
}
