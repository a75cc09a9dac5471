/*
 * Runs one basket thief from entry to exit. Brachio02Game clones it, adds its listeners and then
 * calls CreateDinosaur, which sets colour and side and triggers the flight. After that, clip
 * events arrive as messages: they count laps, raise steal requests that the game may accept
 * through SetStealLeftAnimator or SetStealRightAnimator, and later report the grab. Taps come in
 * through SetDieAnimator. Both the last tap and an accepted steal disable the collider and
 * schedule the owner's destruction.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// A basket thief: its clip controller flies it in and round its side's basket; the clips' events count the laps,
/// ask to steal from the third lap on and report the grab. One tap sends a black thief away, two a red one.
/// </summary>
public class FlyDinosaur : Component
{
    public const int max_leftAroundCount = 3;
    public const int max_rightAroundCount = 3;
    public const string SkeletonName = "FlyDinosaur";
    public const float SkeletonScale = 0.4f;
    public const float FlyOutSeconds = 1f;
    public const float FlyOutLife = 5f;
    public const float StealLife = 2f;

    /// <summary>
    /// The two starts mirror each other about x = 640: 640 - 840 = -200 and 640 + 840 = 1480.
    /// </summary>
    public static readonly Vector2 LeftStart = new(-200, 540);
    public static readonly Vector2 RightStart = new(1480, 540);
    public static readonly Vector2[] FlyOutTargets = { new(-500, 600), new(1780, 600), new(320, 1000), new(960, 1000) };

    public enum DinosaurType { red = 0, black = 1 }

    // kept: the game's own name (the controller's trigger strings)
    public enum AnimatorParamters { StealLeftBasket = 0, StealRightBasket = 1, SetDie = 2, SetLeftStart = 3, SetRightStart = 4 }

    public AudioClip? eff_game2_6;
    public AudioClip? eff_game2_7;
    public SkeletonData? redData;
    public SkeletonData? blackData;

    public GameEvent onLeftStealEnableState = new();
    public GameEvent onRightStealEnableState = new();
    public GameEvent onLeftStealSuccess = new();
    public GameEvent onRightStealSuccess = new();
    /// <summary>
    /// Raised by the last tap only. After a steal the game lowers its thief count from the success
    /// event instead.
    /// </summary>
    public GameEvent onDie = new();

    public DinosaurType dinoType;
    public CircleCollider? collider2d;
    public Skeleton? skeleton;
    public ClipController? animator;
    public int leftAroundCount;
    public int rightAroundCount;
    public int maxTouchCount;
    public int touchCount;

    /// <summary>Set once the last tap has sent it away.</summary>
    public bool IsDying { get; private set; }

    protected override void OnCreated()
    {
        collider2d = FindChildCollider();
        skeleton = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<Skeleton>() : null;
        animator = Owner.GetComponent<ClipController>();
        // Messages are registered under the method names, so the event names in the clips must
        // match them; renaming a method here breaks that link.
        RegisterMessage(nameof(StealLeftBasket), StealLeftBasket);
        RegisterMessage(nameof(StealRightBasket), StealRightBasket);
        RegisterMessage(nameof(StealLeftItemSuccess), StealLeftItemSuccess);
        RegisterMessage(nameof(StealRightItemSuccess), StealRightItemSuccess);
        RegisterMessage(nameof(ToggleFilpX), ToggleFilpX);
        // The second argument is optional: without it the queued animation does not loop.
        RegisterMessage(nameof(AddAnimation), args => AddAnimation(args.GetString(0), args.Count > 1 && args.GetBool(1)));
    }

    /// <summary>
    /// Searches direct children only and returns the first collider found, or null.
    /// </summary>
    private CircleCollider? FindChildCollider()
    {
        foreach (var child in Owner.Children)
            if (child.GetComponent<CircleCollider>() is { } found) return found;
        return null;
    }

    // ---- called by the feeding game ----

    public void CreateDinosaur(DinosaurType type, bool isLeftStart)
    {
        dinoType = type;
        if (skeleton != null)
        {
            skeleton.Data = type == DinosaurType.black ? blackData : redData;
            skeleton.SetToSetupPose();
            skeleton.SortingOrder = 1;
            // Sets the starting direction that ToggleFilpX later inverts, so a wrong value here
            // would stay wrong for the whole flight.
            skeleton.FlipX = !isLeftStart;
            skeleton.Owner.Name = SkeletonName;
            skeleton.Transform.LocalPosition = Vector3.Zero;
            skeleton.Transform.LocalScale = new Vector3(SkeletonScale, SkeletonScale, 1f);
        }
        // touchCount is not reset here; the method counts on a fresh clone with no taps yet.
        maxTouchCount = type == DinosaurType.black ? 1 : 2;
        Transform.LocalPosition = new Vector3(isLeftStart ? LeftStart : RightStart, 0f);
        // The enum member's name is the trigger string, so renaming a member changes what the
        // controller receives.
        animator?.SetTrigger((isLeftStart ? AnimatorParamters.SetLeftStart : AnimatorParamters.SetRightStart).ToString());
        SetAnimation(ThiefAnim.Flying, true);
    }

    /// <summary>One tap; the last one sends the thief flying out and it is gone 5 s later.</summary>
    public void SetDieAnimator()
    {
        touchCount += 1;
        // Equality lets the exit run just once. A red thief needs 2: the first tap gives 1 and
        // returns, the second sends it off, and a third would give 3 and return.
        if (touchCount != maxTouchCount) return;
        IsDying = true;
        // The game lowers its count at once, so a new thief can come while this one is still
        // flying out.
        onDie.Invoke();
        if (collider2d != null) collider2d.Enabled = false;
        animator?.SetTrigger(AnimatorParamters.SetDie.ToString());
        var target = FlyOutTargets[Runtime.Random.Range(0, FlyOutTargets.Length)];
        Transform.MoveTo(new Vector3(target, 0f), FlyOutSeconds);
        SceneObject.Destroy(Owner, FlyOutLife);
    }

    public void PlayTouchSound() => SoundManager.instance.PlayEffect(dinoType == DinosaurType.black ? eff_game2_7 : eff_game2_6);

    public void SetStealLeftAnimator() => BeginSteal(AnimatorParamters.StealLeftBasket);

    public void SetStealRightAnimator() => BeginSteal(AnimatorParamters.StealRightBasket);

    /// <summary>
    /// Runs inside the lap event, once the game has accepted the request. With the collider off, a
    /// tap can no longer stop the theft.
    /// </summary>
    private void BeginSteal(AnimatorParamters trigger)
    {
        if (collider2d != null) collider2d.Enabled = false;
        animator?.SetTrigger(trigger.ToString());
        if (skeleton != null) skeleton.SortingOrder = 15;
        // The grab event must arrive within these 2 s, because the game refills the basket and
        // lowers its thief count only in response to it.
        SceneObject.Destroy(Owner, StealLife);
    }

    /// <summary>
    /// Replaces what plays on track 0, whereas AddAnimation queues behind it.
    /// </summary>
    public void SetAnimation(string AniName, bool loop) => skeleton?.Tracks.Set(0, AniName, loop);

    // ---- the controller's clip events ----

    public void StealLeftBasket()
    {
        leftAroundCount += 1;
        // The count rises before the test, so the third event (3 >= 3) is the first to ask. If the
        // game refuses, because the basket is empty or being eaten from, the next lap asks again.
        if (leftAroundCount >= max_leftAroundCount) onLeftStealEnableState.Invoke();
    }

    public void StealRightBasket()
    {
        rightAroundCount += 1;
        if (rightAroundCount >= max_rightAroundCount) onRightStealEnableState.Invoke();
    }

    public void StealLeftItemSuccess()
    {
        // Sorting order climbs in steps: 1 in flight, 15 once the steal begins, 25 from the grab
        // on.
        if (skeleton != null) skeleton.SortingOrder = 25;
        // The game's listener switches this thief to the carrying animation and hides the basket's
        // pieces.
        onLeftStealSuccess.Invoke();
    }

    public void StealRightItemSuccess()
    {
        if (skeleton != null) skeleton.SortingOrder = 25;
        onRightStealSuccess.Invoke();
    }

    // kept: the game's own name
    public void ToggleFilpX()
    {
        if (skeleton != null) skeleton.FlipX = !skeleton.FlipX;
    }

    public void AddAnimation(string AniName, bool loop) => skeleton?.Tracks.Queue(0, AniName, loop);

    /// <summary>The thief's animations: "1" flies empty-handed, the others carry an item.</summary>
    public static class ThiefAnim
    {
        public const string Flying = "1";
    }
}
