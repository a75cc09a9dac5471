/*
 * Carries one thrown piece from the press to its removal. OnPointerDown picks the reaction from
 * the kind flags; each reaction stops the throwing arc, switches the collider off, raises the
 * event of its kind and sees to it that the owner is destroyed. ItemController starts that arc and
 * listens to these events to keep its count of pieces in the air. The kind flags must be set
 * before the piece is first enabled, because OnEnabled uses _isBomb to decide which visual to
 * fetch.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// A thrown piece: meat (pressed, it flies spinning into the tyrannosaur's mouth), a vegetable or a rock (refused
/// with a red cross) or a bomb (it explodes where it is pressed).
/// </summary>
[Requires(typeof(CircleCollider))]
public class Item : Component, IColliderPointerReceiver
{
    public const string CrossName = "xImage";
    public const string BombIdle = "1", BombExplode = "2";
    public const float ToMouthSeconds = 0.5f;
    private const int CrossOrder = 30;
    private const float CrossSeconds = 0.25f;

    public GameEvent onMeatTouch = new();
    public GameEvent onBombTouch = new();
    public GameEvent onVegetableTouch = new();
    public GameEvent onRockTouch = new();
    public bool _isMeat;
    public bool _isBomb;
    public bool _isVegetable;
    public bool _isRock;
    public Sprite? xImage;
    public SpriteRenderer? render;
    public Collider? collider;
    public Skeleton? skeleton;
    public bool _isTouchEnable;
    /// <summary>
    /// Makes the set-up run once, so enabling the piece again does not restart a bomb's animation.
    /// </summary>
    private bool _wasEnabled;

    protected override void OnEnabled()
    {
        if (_wasEnabled) return;
        _wasEnabled = true;
        collider = Owner.GetComponent<CircleCollider>();
        // A bomb gets a skeleton and leaves render null; the other kinds get render, which is why
        // the fades below check it.
        if (_isBomb)
        {
            skeleton = Owner.GetComponent<Skeleton>();
            skeleton?.Tracks.Set(0, BombIdle, true);
        }
        else render = Owner.GetComponent<SpriteRenderer>();
    }

    /// <summary>
    /// Gates presses through the flag; the collider stays as it is.
    /// </summary>
    public void SetTouchEnable(bool isEnable) => _isTouchEnable = isEnable;

    public void OnPointerDown()
    {
        if (Util.instance.isPause || !_isTouchEnable) return;
        // The first flag that is set decides, in the order meat, bomb, vegetable, rock; with none
        // set the press does nothing.
        if (_isMeat)
        {
            MorvaneEffect.instance.ShowBlingOnMousePos(false, 100f, 1f, 0f, 1f);
            ThrowTarget(new Vector3(900, 300, 0));
            onMeatTouch.Invoke();
        }
        else if (_isBomb) OnBombTouch();
        else if (_isVegetable) OnVegetableTouch();
        else if (_isRock) OnRockTouch();
    }

    /// <summary>Into the mouth: spinning, shrinking and fading for 0.5 s, then gone.</summary>
    public void ThrowTarget(Vector3 target)
    {
        // Off at once, so a second press cannot hit the piece while it is still flying to the
        // mouth.
        SetColliderEnable(false);
        // Ends the arc, whose landing callback in ItemController would lower throwCount too,
        // although the press already does so.
        Transform.KillTweens();
        Transform.MoveToWorld(target, ToMouthSeconds);
        // Each loop adds another half turn in 0.25 s, so the 0.5 s flight makes one full turn. The
        // loop has no end of its own and is killed before the piece is destroyed.
        Transform.RotateBy(-180f, 0.25f).Looping(-1, LoopMode.Incremental);
        Transform.ScaleTo(0.5f, ToMouthSeconds);
        render?.FadeTo(0.5f, ToMouthSeconds);
        // Waits 0.1 s longer than the flight, so the move and the fade are finished before the
        // piece goes.
        Tweens.NewSequence().ThenWait(0.6f).ThenCall(() =>
        {
            Transform.KillTweens();
            SceneObject.Destroy(Owner);
        }).WithTarget(this);
    }

    public void OnBombTouch()
    {
        SetColliderEnable(false);
        Transform.KillTweens();
        var explosion = skeleton?.Tracks.Set(0, BombExplode, false);
        // The piece stays until the explosion has played; without an animation to wait for, it
        // goes immediately.
        if (explosion != null) explosion.Completed.AddListener(_ => SceneObject.Destroy(Owner));
        else SceneObject.Destroy(Owner);
        onBombTouch.Invoke();
    }

    public void OnVegetableTouch()
    {
        Transform.KillTweens();
        onVegetableTouch.Invoke();
        ShowXAndFadeOut();
    }

    public void OnRockTouch()
    {
        Transform.KillTweens();
        onRockTouch.Invoke();
        ShowXAndFadeOut();
    }

    /// <summary>The red cross fades in over the piece, then both fade out and go.</summary>
    public void ShowXAndFadeOut()
    {
        SetColliderEnable(false);
        // A child of the piece, so it follows it and is destroyed with it after 0.25 s of fading
        // in and 0.25 s of fading out.
        var cross = new SceneObject(CrossName, Owner);
        var crossRender = cross.AddComponent<SpriteRenderer>();
        crossRender.Sprite = xImage;
        crossRender.SortingOrder = CrossOrder;
        crossRender.Color = crossRender.Color.WithAlpha(0f);
        Tweens.NewSequence()
            .ThenCall(() => crossRender.FadeTo(1f, CrossSeconds))
            .ThenWait(CrossSeconds)
            .ThenCall(() =>
            {
                crossRender.FadeTo(0f, CrossSeconds);
                render?.FadeTo(0f, CrossSeconds);
            })
            .ThenWait(CrossSeconds)
            .ThenCall(() => SceneObject.Destroy(Owner))
            .WithTarget(this);
    }

    private void SetColliderEnable(bool isEnable)
    {
        if (collider != null) collider.Enabled = isEnable;
    }
}
