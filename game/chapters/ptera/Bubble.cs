/*
 * Builds a bubble's picture, trigger collider and item when the component is first enabled,
 * choosing them by the kind flags. A touch by a matching collider leads to DestroyBubble, which
 * starts the pop routine, plays the kind's sound and raises the kind's event. The bubble listens
 * to its own events, so the same event that tells outside listeners also makes the item fade. Two
 * static members are shared by all bubbles: the list of live ones, and the switch that turns
 * rainbow colliders on or off.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// A floating bubble with something inside (a fish, a rainbow fish, a wrong item or a bomb): it bobs on its lane
/// and pops when the flying companion touches it, raising the event of its kind.
/// </summary>
public class Bubble : Component, ITriggerReceiver
{
    /// <summary>Only a collider on an object with this in its name pops a bubble.</summary>
    public const string PopperName = "character";
    public const string ItemName = "item";
    public const float ColliderRadius = 80f;
    public const float BobHeight = 25f;
    public const float BobSeconds = 1.5f;

    public static List<SceneObject> bubbleList = new();
    /// <summary>
    /// Kept beside the colliders' own state so that a rainbow bubble built while the switch is off
    /// starts untouchable too.
    /// </summary>
    public static bool isRainBowColliderEnable = true;

    static Bubble() => StaticResets.Register(() =>
    {
        bubbleList = new();
        isRainBowColliderEnable = true;
    });

    public AudioClip? eff_game2_3;
    public AudioClip? eff_game2_4;
    public AudioClip? eff_game2_5;
    public AudioClip? eff_game2_6;
    public List<Sprite?> normalBubbleSprites = new();
    public List<Sprite?> rainBowBubbleSprites = new();
    public List<Sprite?> blackBubbleSprites = new();
    public int bubbleSortingOrder = 30;
    public float bubbleSpriteChangeTime = 0.1f;
    public List<Sprite?> fishSprite = new();
    public Sprite? rainBowFishSprite;
    public List<Sprite?> errorSprite = new();
    public SkeletonData? bombSkeletonData;
    public int itemSortingOrder = 29;
    public bool isFish;
    public bool isRainBow;
    public bool isErrorSprite;
    public bool isErrorSkeleton;
    public GameEvent onCorrectBubble = new();
    public GameEvent onRainBowBubble = new();
    public GameEvent onErrorSpriteBubble = new();
    public GameEvent onErrorSkeletonBubble = new();
    private Skeleton? _bombSkeleton;
    private SpriteRenderer? _bubbleSpriteRenderer;
    private SpriteRenderer? _itemSpriteRenderer;
    private Routine? _destroyCourution;
    private SceneObject? _itemObj;
    private CircleCollider? _circleColldier2D;
    public bool isDestroyed;
    private bool _setUp;

    public SpriteRenderer? Picture => _bubbleSpriteRenderer;
    public SceneObject? Item => _itemObj;
    public CircleCollider? Collider => _circleColldier2D;

    /// <summary>
    /// Setup runs only on the first enabling; a second run would add another collider, item and set
    /// of listeners. The flags, sprites and sorting orders are read here, so they must be set
    /// beforehand.
    /// </summary>
    protected override void OnEnabled()
    {
        if (_setUp) return;
        _setUp = true;
        bubbleList.Add(Owner);
        CreateBubble();
        CreateItem();
        SetMove();
        // Listening to all four events is enough for any kind, because DestroyBubble raises at
        // most one of them.
        foreach (var e in KindEvents) e.AddListener(itemFadeOut);
    }

    protected override void OnDestroyed()
    {
        // The bob loops without end, so it has to be stopped along with the object it moves.
        Transform.KillTweens();
        bubbleList.Remove(Owner);
    }

    private IEnumerable<GameEvent> KindEvents => new[] { onCorrectBubble, onRainBowBubble, onErrorSpriteBubble, onErrorSkeletonBubble };

    public void CreateBubble()
    {
        _bubbleSpriteRenderer = Owner.GetComponent<SpriteRenderer>() ?? Owner.AddComponent<SpriteRenderer>();
        _bubbleSpriteRenderer.SortingOrder = bubbleSortingOrder;
        _circleColldier2D = Owner.AddComponent<CircleCollider>();
        _circleColldier2D.Radius = ColliderRadius;
        _circleColldier2D.IsTrigger = true;
        if (isRainBow) _circleColldier2D.Enabled = isRainBowColliderEnable;
        // An empty frame list gives a null sprite here instead of an exception.
        _bubbleSpriteRenderer.Sprite = FrameList.ElementAtOrDefault(0);
        Owner.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
    }

    public void CreateItem()
    {
        var random = Runtime.Random;
        if (isErrorSkeleton)
        {
            // Without skeleton data the bomb bubble has no item, and _itemObj and _bombSkeleton
            // stay null; it can still be popped.
            if (bombSkeletonData == null) return;
            _bombSkeleton = Util.instance.CreateSkeletonAniObj(bombSkeletonData);
            _itemObj = _bombSkeleton.Owner;
            _itemObj.Name = ItemName;
            Place(_itemObj);
            _bombSkeleton.SortingOrder = itemSortingOrder;
            _bombSkeleton.Tracks.Set(0, "1", true);
            return;
        }
        _itemObj = new SceneObject(ItemName, Owner);
        Place(_itemObj);
        _itemSpriteRenderer = _itemObj.AddComponent<SpriteRenderer>();
        _itemSpriteRenderer.SortingOrder = itemSortingOrder;
        _itemSpriteRenderer.Sprite = isFish ? fishSprite.Pick(random) : isRainBow ? rainBowFishSprite : errorSprite.Pick(random);
    }

    private void Place(SceneObject item)
    {
        item.SetParent(Owner, keepWorld: false);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Relative to the y at which the bubble was placed, so set its position first: from y 300 it
    /// moves to 325 in 1.5 s and back in another 1.5 s.
    /// </summary>
    public void SetMove() =>
        Transform.MoveYTo(BobHeight, BobSeconds).AsRelative().WithEasing(Easing.InOutSine).Looping(-1, LoopMode.Yoyo);

    public void OnTriggerEnter(Collider other)
    {
        // The flag keeps a second touch during the pop from raising the event again. The name test
        // is case-sensitive and accepts longer names: "character_1" pops the bubble, "Character"
        // does not.
        if (isDestroyed || !other.Owner.Name.Contains(PopperName, StringComparison.Ordinal)) return;
        DestroyBubble();
    }

    public void DestroyBubble()
    {
        // Set before the event is raised, so listeners already see the bubble as popped. The
        // repeat check sits in OnTriggerEnter, so a direct call here always starts the pop anew.
        isDestroyed = true;
        _destroyCourution?.Stop();
        _destroyCourution = StartRoutine(DestroyBubbleRoutine());
        playSound();
        if (isFish) onCorrectBubble.Invoke();
        else if (isRainBow) onRainBowBubble.Invoke();
        else if (isErrorSprite) onErrorSpriteBubble.Invoke();
        else if (isErrorSkeleton) onErrorSkeletonBubble.Invoke();
    }

    /// <summary>The pop frames one every 0.1 s, the first at once; 0.1 s after the last the bubble is gone.</summary>
    public IEnumerator<Wait> DestroyBubbleRoutine()
    {
        var frames = FrameList;
        // Starts at 1 because frame 0 is the resting picture. With four frames and the default
        // time, frames 1 to 3 show at 0, 0.1 and 0.2 s and the bubble goes at 0.3 s; with one
        // frame or none there is no wait.
        for (int i = 1; i < frames.Count; i++)
        {
            if (_bubbleSpriteRenderer != null) _bubbleSpriteRenderer.Sprite = frames[i];
            yield return Wait.ForSeconds(bubbleSpriteChangeTime);
        }
        if (_bubbleSpriteRenderer != null) _bubbleSpriteRenderer.Sprite = null;
        SceneObject.Destroy(Owner);
    }

    public void playSound() =>
        SoundManager.instance.PlayEffect(isFish ? eff_game2_3 : isRainBow ? eff_game2_4 : isErrorSprite ? eff_game2_5 : eff_game2_6);

    public void itemFadeOut()
    {
        // A bomb has a skeleton and no sprite renderer, so it plays animation "2" once instead of
        // fading. Other items finish fading 0.3 s after the pop begins.
        if (isErrorSkeleton)
        {
            _bombSkeleton?.Tracks.Set(0, "2", false);
            return;
        }
        _itemSpriteRenderer?.FadeTo(0f, 0.2f).WithDelay(0.1f);
    }

    /// <summary>Rainbow bubbles can pop again (the end of a boost, or a new game).</summary>
    public static void SetRainBowEnable() => SetRainBowColliders(true);

    public static void SetRainBowDisable() => SetRainBowColliders(false);

    /// <summary>
    /// The static flag covers bubbles built later and the loop covers those already in the list;
    /// both are needed for the switch to hold for all rainbow bubbles.
    /// </summary>
    private static void SetRainBowColliders(bool enable)
    {
        isRainBowColliderEnable = enable;
        foreach (var obj in bubbleList)
            if (obj.GetComponent<Bubble>() is { isRainBow: true, Collider: { } collider }) collider.Enabled = enable;
    }

    /// <summary>
    /// Rainbow is tested first here, but fish comes first for the item, sound and event, so a
    /// bubble should not carry both flags. Every other kind uses the black frames.
    /// </summary>
    private List<Sprite?> FrameList => isRainBow ? rainBowBubbleSprites : isFish ? normalBubbleSprites : blackBubbleSprites;
}
