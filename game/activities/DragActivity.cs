using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Activities;

/// <summary>
/// What the sticker and collect activities share: icons in a row whose copies the child drags. A press picks an
/// icon, a held pointer drags its copy, a release drops it, nothing while paused or while touch is off; idle icons
/// pulse one after another as a hint. The activity sits at the world origin, unscaled, so that its local space and
/// world space agree; what a drop does is each activity's own.
/// </summary>
public abstract class DragActivity : Component
{
    // kept: the game's own name
    public const int MIN_TOUCH_DISTANCE = 100;

    /// <summary>A dragged copy's name says whether it is over its target.</summary>
    private protected const string OutName = "Out", InName = "In";

    // kept: the game's own name
    public bool autoInitialize = true;

    /// <summary>The icons' local positions as the scene placed them, in list order: the row's slots.</summary>
    // kept: the game's own name
    public List<Vector2> startItemPositions = new();

    private Routine? _waveRoutine;
    private readonly List<ActivityItem?> _waveItems = new();

    internal bool IsTouchEnabled { get; private protected set; }
    internal bool IsWavePlaying { get; private set; }
    internal int SelectedItemIndex { get; private protected set; } = -1;
    internal int SuccessCount { get; private protected set; }

    private protected bool IsTouching { get; set; }

    /// <summary>From the picked icon to the finger, kept while the copy is dragged.</summary>
    private protected Vector2 TouchOffset { get; set; }

    /// <summary>The icons, in the order the activity keeps them.</summary>
    private protected abstract IReadOnlyList<ActivityItem?> Icons { get; }

    /// <summary>Whether the idle pulse is switched on.</summary>
    private protected abstract bool WaveEnabled { get; }

    /// <summary>The activity's own tween id for the pulse.</summary>
    private protected abstract object WaveTweenId { get; }

    public abstract void Initialize();

    private protected abstract void PickUp();

    private protected abstract void Drag();

    private protected abstract void Drop();

    /// <summary>
    /// Records where the scene put the icons, then prepares the activity. A derived game calls this from its own
    /// creation step: whatever it moves before the call becomes the row's slots.
    /// </summary>
    protected override void OnCreated()
    {
        foreach (var item in Icons) startItemPositions.Add(item?.obj != null ? Local(item.obj) : Vector2.Zero);
        if (autoInitialize) Initialize();
    }

    protected override void OnFrame()
    {
        if (Util.instance.isPause || !IsTouchEnabled) return;
        var input = Runtime.Input;
        if (input.PointerPressed) PickUp();
        else if (input.PointerReleased) Drop();
        else if (input.PointerHeld) Drag();
    }

    public void SetTouchEnable(bool isEnable)
    {
        IsTouchEnabled = isEnable;
        if (isEnable) StartWaveAnimation();
        else StopWaveAnimation();
    }

    // ---- the idle pulse ----

    /// <summary>Starts the idle pulse over the icons, unless it is switched off or already running.</summary>
    public void StartWaveAnimation()
    {
        if (!WaveEnabled || IsWavePlaying) return;
        IsWavePlaying = true;
        // Room for a round's copy now: the rounds themselves may run in frames that create nothing.
        _waveItems.EnsureCapacity(Icons.Count);
        _waveRoutine = StartRoutine(Wave());
    }

    public void StopWaveAnimation()
    {
        if (!WaveEnabled) return;
        Tweens.Kill(WaveTweenId);
        _waveRoutine?.Stop();
        _waveRoutine = null;
        IsWavePlaying = false;
        for (int i = 0; i < Icons.Count; i++)
            if (Icons[i]?.obj is { } obj) obj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>3 s of rest, then each enabled icon pulses in turn, 0.1 s apart, with 2 s between rounds.</summary>
    private IEnumerator<Wait> Wave()
    {
        yield return Wait.ForSeconds(3f);
        while (true)
        {
            // A copy, as the list may change while the round waits; kept to spare a new list every round, and
            // filled by index (the icons' list is seen through a covariant interface, whose enumerator is boxed).
            _waveItems.Clear();
            for (int i = 0; i < Icons.Count; i++) _waveItems.Add(Icons[i]);
            foreach (var icon in _waveItems)
            {
                if (icon?.obj == null || !icon.isEnabled) continue;
                Tweens.NewSequence()
                    .Then(icon.obj.Transform.ScaleTo(1.2f, 0.2f))
                    .Then(icon.obj.Transform.ScaleTo(1f, 0.2f))
                    .WithId(WaveTweenId);
                yield return Wait.ForSeconds(0.1f);
            }
            yield return Wait.ForSeconds(2f);
        }
    }

    // ---- touch ----

    private protected Vector2 TouchPosition() => DesignTap.Local(Transform);

    /// <summary>The first enabled icon whose rectangle holds the point, else the nearest one closer than the fallback radius.</summary>
    private protected ActivityItem? IconAt(Vector2 t)
    {
        // Indexed, as in the wave: a foreach would box the enumerator at every press.
        for (int i = 0; i < Icons.Count; i++)
            if (Icons[i] is { obj: not null, isEnabled: true } icon && Rect.FromCenter(HitCenter(icon), icon.GetScale()).Contains(t)) return icon;

        ActivityItem? nearest = null;
        float best = MIN_TOUCH_DISTANCE;
        for (int i = 0; i < Icons.Count; i++)
        {
            var icon = Icons[i];
            if (icon?.obj == null || !icon.isEnabled) continue;
            float d = Vector2.Distance(Local(icon.obj), t);
            if (d < best)
            {
                best = d;
                nearest = icon;
            }
        }
        return nearest;
    }

    /// <summary>Where an icon's rectangle is centred for a press: its local place, unless the activity says otherwise.</summary>
    private protected virtual Vector2 HitCenter(ActivityItem icon) => Local(icon.obj!);

    /// <summary>The two rectangles, shrunk to 0.7 of their size, overlap (touching edges do not).</summary>
    private protected static bool Overlap(Vector2 a, Vector2 sizeA, Vector2 b, Vector2 sizeB)
    {
        var ra = Rect.FromCenter(a, sizeA * 0.7f);
        var rb = Rect.FromCenter(b, sizeB * 0.7f);
        return ra.XMin < rb.XMax && rb.XMin < ra.XMax && ra.YMin < rb.YMax && rb.YMin < ra.YMax;
    }

    /// <summary>The copy pulses while it is over its target, under the activity's hint tween id.</summary>
    private protected static void StartHint(SceneObject copy, object tweenId) =>
        Tweens.NewSequence()
            .Then(copy.Transform.ScaleTo(1.1f, 0.2f))
            .Then(copy.Transform.ScaleTo(1f, 0.2f))
            .Looping(-1)
            .WithId(tweenId);

    // ---- the board ----

    /// <summary>A group under the activity, at its origin, unscaled.</summary>
    private protected SceneObject Group(string name)
    {
        var group = new SceneObject(name, Owner);
        group.Transform.LocalPosition = Vector3.Zero;
        group.Transform.LocalScale = Vector3.One;
        return group;
    }

    /// <summary>Icon i: named, moved into its group, in play, its home recorded.</summary>
    private protected static void Enlist(ActivityItem icon, SceneObject obj, int i, SceneObject group)
    {
        obj.Name = string.Format("Start {0}", i);
        obj.SetParent(group, keepWorld: true);
        icon.isEnabled = true;
        icon.originPosition = Local(obj);
        icon.itemIndex = i;
    }

    /// <summary>Copy j: named, moved into its group and out of sight until its icon is picked.</summary>
    private protected static void Stow(ActivityItem copy, SceneObject obj, int j, SceneObject group)
    {
        obj.Name = string.Format("Move {0}", j);
        obj.SetParent(group, keepWorld: true);
        SetLocal(obj, new Vector2(0f, -1000f));
        copy.itemIndex = j;
    }

    /// <summary>Deals the icons over the recorded slots. Indexes stay, so each icon keeps its copy; after the deal the list is in slot order.</summary>
    private protected void DealOverSlots<T>(List<T> icons) where T : ActivityItem?
    {
        icons.Shuffle();
        for (int m = 0; m < icons.Count && m < startItemPositions.Count; m++)
        {
            var icon = icons[m]!;
            SetLocal(icon.obj!, startItemPositions[m]);
            icon.originPosition = startItemPositions[m];
        }
    }

    /// <summary>Copies draw with a sprite, else with a skeleton.</summary>
    private protected static void SetCopyOrder(SceneObject? copy, int order)
    {
        if (copy?.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = order;
        else if (copy?.GetComponent<Skeleton>() is { } skeleton) skeleton.SetOrderInLayer(order);
    }

    private protected static Vector2 Local(SceneObject obj) => new(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    private protected static void SetLocal(SceneObject obj, Vector2 position) =>
        obj.Transform.LocalPosition = new Vector3(position, obj.Transform.LocalPosition.Z);
}
