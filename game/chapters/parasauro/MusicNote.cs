using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// One falling note: it rocks, sways and falls from where it was made, fades away once below y 150, and when a
/// child taps it (not yet tapped, away from the dinosaur, not over UI) it tells the stage, grows and fades.
/// The class keeps what all notes share: the live notes, the speed factor new notes get and the tap event.
/// </summary>
[Requires(typeof(SpriteRenderer), typeof(BoxCollider))]
public class MusicNote : Component, IColliderPointerReceiver
{
    public const float NOTE_TOUCH_SCALE = 1.5f;
    public const float InitialTimeScale = 2f;
    public const float FadeOutBelowY = 150f;
    public const float DinosaurClearance = 150f;
    public static readonly Vector2 DinosaurPlace = new(264f, Util.RESOLUTION_HEIGHT - 450f);

    // Class-wide, as notes of one play share them; every new play (and every test) starts from these values.
    public static float tweenTimeScale = InitialTimeScale;
    public static List<MusicNote> musicNotes = new();
    public static GameEvent onTouched = new();

    static MusicNote() => StaticResets.Register(() =>
    {
        tweenTimeScale = InitialTimeScale;
        musicNotes = new();
        onTouched = new();
    });

    public Tween moveDown;
    public Tween swing;

    private SpriteRenderer? _sprite;
    private BoxCollider? _collider;
    private Routine? _lowWatch;

    public SpriteRenderer? Sprite => _sprite;
    public BoxCollider? Collider => _collider;

    protected override void OnCreated()
    {
        AddList(Transform);
        _sprite = Owner.GetComponent<SpriteRenderer>();
        _collider = Owner.GetComponent<BoxCollider>();
        if (_collider != null)
        {
            _collider.Size *= NOTE_TOUCH_SCALE;
            _collider.IsTrigger = true;
        }

        Transform.LocalRotation = -15f;
        Transform.RotateBy(30f, 1f).WithEasing(Easing.InOutSine).Looping(-1, LoopMode.Yoyo);
        swing = Transform.MoveXTo(60f, 1.5f).AsRelative().WithEasing(Easing.InOutSine).Looping(-1, LoopMode.Yoyo)
            .WithSpeedFactor(tweenTimeScale);
        moveDown = Transform.MoveYTo(-60f, 1f).AsRelative().WithEasing(Easing.Linear).Looping(-1, LoopMode.Incremental)
            .WithSpeedFactor(tweenTimeScale);
        _lowWatch = StartRoutine(WatchForTheBottom());
    }

    protected override void OnDestroyed() => musicNotes.Remove(this);

    /// <summary>Registers the note on that object.</summary>
    // kept: the game's own name
    public static void AddList(Transform note)
    {
        if (note.Owner.GetComponent<MusicNote>() is { } n && !musicNotes.Contains(n)) musicNotes.Add(n);
    }

    private IEnumerator<Wait> WatchForTheBottom()
    {
        while (Transform.LocalPosition.Y >= FadeOutBelowY) yield return Wait.ForSeconds(0.1f);
        Transform.KillTweens();
        FadeAndDestroy(0.25f);
    }

    // ---- taps ----

    /// <summary>A tap counts once, on a note not yet tapped, away from the dinosaur and not over a UI element.</summary>
    public bool CanBeTapped =>
        Transform.LocalScale.X == 1f
        && Vector2.Distance(Transform.LocalPosition2(), DinosaurPlace) >= DinosaurClearance
        && !Util.instance.IsPointerOverUIObject();

    public void OnPointerDown()
    {
        if (!CanBeTapped) return;
        onTouched.Invoke();
        StopRoutine(_lowWatch);
        Transform.KillTweens();
        Transform.ScaleTo(1.15f, 0.2f);
        FadeAndDestroy(0.2f);
    }

    private void FadeAndDestroy(float seconds)
    {
        if (_sprite == null)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        _sprite.FadeTo(0f, seconds).WhenDone(() => SceneObject.Destroy(Owner));
    }

    // ---- the whole flock ----
    // Plain loops over the list: none of these calls takes a note out of it, and a copy would be made in frames
    // that create nothing.

    /// <summary>Faster fall and sway for this note (its rock keeps its pace).</summary>
    public void SpeedUp(float amount)
    {
        moveDown.SpeedFactor += amount;
        swing.SpeedFactor += amount;
    }

    /// <summary>Live notes fall one step faster; notes made from now on half a step.</summary>
    public static void SetAllSpeedUp()
    {
        for (int i = 0; i < musicNotes.Count; i++) musicNotes[i].SpeedUp(1f);
        tweenTimeScale += 0.5f;
    }

    public static void SetColliderDisable()
    {
        for (int i = 0; i < musicNotes.Count; i++)
            if (musicNotes[i]._collider is { } collider) collider.Enabled = false;
    }

    /// <summary>Fall and sway stop; the rock goes on.</summary>
    public static void SetAllMoveStop()
    {
        for (int i = 0; i < musicNotes.Count; i++)
        {
            musicNotes[i].moveDown.Kill();
            musicNotes[i].swing.Kill();
        }
    }

    public static void SetAllFadeOut()
    {
        for (int i = 0; i < musicNotes.Count; i++) musicNotes[i]._sprite?.FadeTo(0f, 1f);
    }

    public static void SetAllKill()
    {
        for (int i = 0; i < musicNotes.Count; i++) musicNotes[i].Transform.KillTweens();
    }
}
