using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// One wound on the pterosaur: a faint sore that takes cream with two presses, then one band-aid dragged onto it.
/// The doctor game decides when it shows and when it listens; the wound owns its own reactions.
/// </summary>
public class Hert : Component, IColliderPointerReceiver, ITriggerReceiver
{
    public const string HertName = "hert", CreamName = "cream", BandName = "band";
    public const float ColliderRadius = 50f;
    public const float PulseScale = 1.15f;
    public const float PulseSeconds = 0.3f;

    public GameEvent onBandComplete = new();
    public GameEvent onCreamTouch = new();
    public GameEvent onCreamComplete = new();

    [Cloned] private bool _touchEnable;
    [Cloned] private SceneObject? _hert;
    [Cloned] private SceneObject? _cream;
    [Cloned] private SceneObject? _band;
    [Cloned] private int _creamStep;
    [Cloned] private bool _isCreamComplete;
    [Cloned] private bool _isFadeCreamRunning;
    [Cloned] private bool _isBandEnable;
    [Cloned] private int _bandStep;
    private CircleCollider? _collider;
    private Tween _pulse;

    public bool TouchEnable { get => _touchEnable; set => _touchEnable = value; }
    public int CreamStep => _creamStep;
    public bool IsCreamComplete => _isCreamComplete;
    public bool IsBandEnable => _isBandEnable;
    public int BandStep => _bandStep;
    public CircleCollider? Collider => SceneObject.IsAlive(_collider) ? _collider : null;
    public bool IsPulsing => _pulse.IsAlive;
    public SpriteRenderer? Sore => _hert?.GetComponent<SpriteRenderer>();
    public SpriteRenderer? Cream => _cream?.GetComponent<SpriteRenderer>();
    public SpriteRenderer? Band => _band?.GetComponent<SpriteRenderer>();

    protected override void OnCreated()
    {
        _hert = Picture(HertName);
        _cream = Picture(CreamName);
        _band = Picture(BandName);
    }

    private SceneObject Picture(string name)
    {
        var obj = new SceneObject(name, Owner);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    public void SetHertSprite(Texture2D? texture, int sortingOrder) => SetPicture(Sore, texture, sortingOrder, 0.2f);

    public void SetCreamSprite(Texture2D? texture, int sortingOrder) => SetPicture(Cream, texture, sortingOrder, 0f);

    public void SetbandSprite(Texture2D? texture, int sortingOrder) => SetPicture(Band, texture, sortingOrder, 0f);

    private static void SetPicture(SpriteRenderer? renderer, Texture2D? texture, int sortingOrder, float alpha)
    {
        if (renderer == null) return;
        renderer.Sprite = texture == null ? null : Util.instance.ToSprite(texture);
        renderer.SortingOrder = sortingOrder;
        renderer.SetAlpha(alpha);
    }

    /// <summary>Shown and hittable: a trigger circle of radius 50, the sore opaque over 1 s.</summary>
    public void FadeInHert()
    {
        _collider = Owner.AddComponent<CircleCollider>();
        _collider.Offset = Vector2.Zero;
        _collider.Radius = ColliderRadius;
        _collider.IsTrigger = true;
        Sore?.FadeTo(1f, 1f);
    }

    /// <summary>The pulse that says "press me"; a wound on its second cream press stays still.</summary>
    public void SetScaleStart()
    {
        if (_creamStep == 2) return;
        _pulse.Kill();
        Transform.LocalScale = Vector3.One;
        _pulse = Transform.ScaleTo(PulseScale, PulseSeconds).Looping(-1, LoopMode.Yoyo);
    }

    public void SetScaleStop()
    {
        _pulse.Kill();
        Transform.LocalScale = Vector3.One;
    }

    public void SetTouchEnable(bool enable) => _touchEnable = enable;

    // kept: the game's own name
    public void T1() => _touchEnable = true;

    /// <summary>A press on the wound: the first half-creams it, the second finishes the cream.</summary>
    public void OnPointerDown()
    {
        if (_isCreamComplete || !_touchEnable) return;
        onCreamTouch.Invoke();
        if (_isFadeCreamRunning) return;
        _creamStep++;
        if (_creamStep == 1)
        {
            StartRoutine(FadeInCreamRoutine(0.5f));
            MorvaneEffect.instance.ShowEffectOnMousePos();
        }
        else if (_creamStep == 2)
        {
            StartRoutine(FadeInCreamRoutine(1f));
            MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
        }
    }

    public IEnumerator<Wait> FadeInCreamRoutine(float targetAlpha)
    {
        var cream = Cream;
        if (cream == null || cream.Color.A >= 1f) yield break;
        _isFadeCreamRunning = true;
        cream.FadeTo(targetAlpha, 0f);
        yield return Wait.Frame;
        if (targetAlpha >= 1f)
        {
            _isCreamComplete = true;
            onCreamComplete.Invoke();
            SetScaleStop();
        }
        _isFadeCreamRunning = false;
    }

    /// <summary>Ends the cream step by force and lets the wound take its band-aid.</summary>
    public void SetCreamComplete()
    {
        _isBandEnable = true;
        SetScaleStop();
        StartRoutine(FadeInCreamRoutine(1f));
    }

    /// <summary>A band-aid touching the wound sticks once, and only after its cream.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!_touchEnable || !_isBandEnable || _bandStep != 0) return;
        onBandComplete.Invoke();
        _bandStep++;
        SetBandComplete();
        MorvaneEffect.instance.ShowBling(Transform.LocalPosition2(), true, 100f, 1f, 0f, 1f);
    }

    /// <summary>The band-aid shows (over 1 s) and the wound takes nothing more.</summary>
    public void SetBandComplete()
    {
        var band = Band;
        if (band != null && band.Color.A < 0.99f) band.FadeTo(1f, 1f);
        if (_collider != null) SceneObject.Destroy(_collider);
        _collider = null;
    }
}
