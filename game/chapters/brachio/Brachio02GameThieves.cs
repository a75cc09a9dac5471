using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// The basket thieves: from 10 s on a thief comes every 15 to 19 s (two at most), circles its side's basket and,
/// from its third lap, steals the item there unless it is tapped away first. A stolen item comes back whole 3 s
/// after the grab.
/// </summary>
public partial class Brachio02Game
{
    public const float FirstThiefSeconds = 10f;

    public AudioClip? narr_game2_2;
    public AudioClip? narr_game2_2_eng;
    public AudioClip? eff_game2_4;
    public AudioClip? eff_game2_5;
    public List<AudioClip?> eff_game2_5_1 = new();
    public AudioClip? eff_game2_6;
    public AudioClip? eff_game2_7;
    public AudioClip? eff_game2_8;

    /// <summary>The thief template, stored inactive.</summary>
    public SceneObject? flyDinosaurTemplate;
    public SceneObject? flyDinosaurParent;
    public int flyDinosaurCount;
    public int flyDinosaurMaxCount = 2;
    public float flyDinosaurInitSpeed = 1f;
    public float flyDinosaurIncreaseSpeed = 0.1f;
    public bool isPlayingWindSound;
    public int WindSoundID = -1;
    public LeftBasketState leftbeforeState;
    public RightBasketState rightbeforeState;

    private Routine? _buzzRoutine;

    /// <summary>The item a thief carries off, by side and basket state: its animation while it flies away.</summary>
    public static string CarriedAnimation(bool left, int state) => left
        ? (LeftBasketState)state switch { LeftBasketState.red => "7", LeftBasketState.yellow => "8", _ => "6" }
        : (RightBasketState)state switch { RightBasketState.pineApple => "3", RightBasketState.apple => "4", _ => "5" };

    private void StartThieves()
    {
        StartRoutine(Spawner());
        StartRoutine(ThiefTouch());
    }

    private IEnumerator<Wait> Spawner()
    {
        yield return Wait.ForSeconds(FirstThiefSeconds);
        Sound.PlayEffect(Spoken(narr_game2_2, narr_game2_2_eng));
        while (true)
        {
            CreateFlyDinosaur();
            yield return Wait.ForSeconds(Random.Range(15, 20));
            if (isClear) yield break;
        }
    }

    /// <summary>A new thief of a drawn colour and side, unless two are about; null when none came.</summary>
    public FlyDinosaur? CreateFlyDinosaur()
    {
        if (flyDinosaurCount >= flyDinosaurMaxCount || flyDinosaurTemplate == null) return null;
        flyDinosaurCount += 1;
        if (!isPlayingWindSound)
        {
            WindSoundID = Sound.PlayEffect(eff_game2_5, isLoop: true);
            _buzzRoutine = StartRoutine(Buzz());
            isPlayingWindSound = true;
        }
        flyDinosaurParent ??= new SceneObject("flyDinosaurParent", Owner).SetObj(Transform, name: "flyDinosaurParent");
        var obj = flyDinosaurTemplate.CloneObj(flyDinosaurParent.Transform, Vector2.Zero, Vector2.One, flyDinosaurTemplate.Name);
        obj.SetActive(true);
        var thief = obj.GetComponent<FlyDinosaur>()!;
        thief.eff_game2_6 = eff_game2_6;
        thief.eff_game2_7 = eff_game2_7;
        if (thief.animator != null) thief.animator.Speed = flyDinosaurInitSpeed;

        thief.onDie.AddListener(OnThiefGone);
        thief.onLeftStealEnableState.AddListener(() => OnStealRequest(thief, left: true));
        thief.onRightStealEnableState.AddListener(() => OnStealRequest(thief, left: false));
        thief.onLeftStealSuccess.AddListener(() => OnStealSuccess(thief, left: true));
        thief.onRightStealSuccess.AddListener(() => OnStealSuccess(thief, left: false));

        // Four equal cases: black from the left, black from the right, red from the left, red from the right.
        int draw = Random.Range(0, 4);
        thief.CreateDinosaur(draw < 2 ? FlyDinosaur.DinosaurType.black : FlyDinosaur.DinosaurType.red, isLeftStart: draw % 2 == 0);
        return thief;
    }

    private IEnumerator<Wait> Buzz()
    {
        yield return Wait.ForSeconds(1f);
        while (!isClear)
        {
            if (eff_game2_5_1.Count > 0) Sound.PlayEffect(eff_game2_5_1[Random.Range(0, eff_game2_5_1.Count)]);
            yield return Wait.ForSeconds(Random.Range(5f, 7f));
        }
    }

    private void OnThiefGone()
    {
        flyDinosaurCount -= 1;
        if (flyDinosaurCount <= 0) StopWingSound();
    }

    /// <summary>The wing loop is the game's own; it never outlives the stage.</summary>
    protected override void OnDisabled() => StopWingSound();

    private void StopWingSound()
    {
        if (isPlayingWindSound) Sound.StopEffect(WindSoundID);
        isPlayingWindSound = false;
        _buzzRoutine?.Stop();
        _buzzRoutine = null;
    }

    /// <summary>Presses outside both baskets and off the UI: a thief under the finger takes a tap.</summary>
    private IEnumerator<Wait> ThiefTouch()
    {
        while (true)
        {
            yield return Wait.Until(PressedNow);
            if (isClear) yield break;
            if (!DesignTap.TryGetAnywhere(Transform, out var p)) continue;
            if (Util.instance.IsInside(p, LeftBasketRect) || Util.instance.IsInside(p, RightBasketRect)) continue;
            TapThiefAt(Util.instance.GetTouchPosition());
        }
    }

    private void TapThiefAt(Vector2 world)
    {
        if (!PhysicsWorld.Of(Runtime).Raycast(world, Vector2.Zero, 0f, out var hit))
        {
            MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
            return;
        }
        if (hit.Collider.Owner.Parent?.GetComponent<FlyDinosaur>() is not { } thief) return;
        MorvaneEffect.instance.ShowBlingOnMousePos(withSound: true, distance: 100f, scale: 1f, delay: 0f, count: 1f);
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        thief.SetDieAnimator();
        thief.PlayTouchSound();
    }

    /// <summary>A thief on its third lap or later may steal, unless the basket is empty or a bite is under way there.</summary>
    private void OnStealRequest(FlyDinosaur thief, bool left)
    {
        if (left)
        {
            if (greenDinosaurLeftEating || leftBasketState == LeftBasketState.empty) return;
            isLeftTouchEnable = false;
            leftbeforeState = leftBasketState;
            leftBasketState = LeftBasketState.empty;
            thief.SetStealLeftAnimator();
        }
        else
        {
            if (greenDinosaurRightEating || rightBasketState == RightBasketState.empty) return;
            isRightTouchEnable = false;
            rightbeforeState = rightBasketState;
            rightBasketState = RightBasketState.empty;
            thief.SetStealRightAnimator();
        }
    }

    /// <summary>The grab: the item flies off with the thief, the brachiosaurus is upset, and 3 s later the item is back whole.</summary>
    private void OnStealSuccess(FlyDinosaur thief, bool left)
    {
        OnThiefGone();
        Sound.PlayEffect(eff_game2_8);
        thief.SetAnimation(CarriedAnimation(left, left ? (int)leftbeforeState : (int)rightbeforeState), true);

        var pieces = left ? leftBasketItemsList : rightBasketItemsList;
        var gauge = left ? leftGageImage : rightGageImage;
        foreach (var piece in pieces) piece.SetAlpha(0f);
        isLeftTouchEnable = false;
        isRightTouchEnable = false;
        if (gauge != null)
        {
            gauge.FillAmount = 0f;
            gauge.SetAlpha(0f);
        }
        if (left) leftBasketTouchCount = 0;
        else rightBasketTouchCount = 0;

        Sound.PlayEffect(eff_game2_4);
        if (greenDinosaurAni != null)
        {
            greenDinosaurAni.FlipX = !left;
            greenDinosaurAni.Tracks.Set(0, GreenAnim.Robbed, false);
            greenDinosaurAni.Tracks.Queue(0, GreenAnim.Robbed, false);
            greenDinosaurAni.Tracks.Queue(0, GreenAnim.Robbed, false);
        }
        // Linked to the game, not the thief: the thief is gone before the item is back.
        Tweens.NewSequence().WithTarget(this)
            .ThenWait(2f)
            .ThenCall(() =>
            {
                foreach (var piece in pieces) piece.ColorTo(Color.White, 1f);
                gauge?.SetAlpha(1f);
            })
            .ThenWait(1f)
            .ThenCall(() =>
            {
                greenDinosaurAni?.Tracks.Set(0, GreenAnim.Chewing, true);
                isLeftTouchEnable = true;
                isRightTouchEnable = true;
                if (left) leftBasketState = leftbeforeState;
                else rightBasketState = rightbeforeState;
            });
    }

    /// <summary>Each finished item speeds the thieves up by 0.1, once a thief has come.</summary>
    public void flyDinosaurSetSpeedUp()
    {
        if (flyDinosaurParent == null) return;
        flyDinosaurInitSpeed += flyDinosaurIncreaseSpeed;
        foreach (var child in flyDinosaurParent.Children)
            if (child.GetComponent<FlyDinosaur>()?.animator is { } animator) animator.Speed = flyDinosaurInitSpeed;
    }

    private void FadeRemainingThieves()
    {
        if (flyDinosaurParent == null) return;
        foreach (var child in flyDinosaurParent.Children)
            if (child.GetComponent<FlyDinosaur>()?.skeleton is { } skeleton) skeleton.Fade(0f, 1f);
    }
}
