/*
 * Turns each catch into gauge, speed and animation changes, then plays the ending. A boost and a
 * stun both start in a handler and are undone by EndBoost or EndStun through timerRoutine.
 * OnGageFull clears the lanes and runs one timed sequence in which the land and nest arrive, the
 * young are fed and SceneClear raises onSceneClear. The steps pass objects on through fields such
 * as _landObj, _nestSkeleton and fishAnimation, so their order matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ptera;

/// <summary>What each bubble is worth, and the flight to the nest once the gauge is full.</summary>
public partial class Ptera02Game
{
    public const float BoostSeconds = 3f;
    public const float BoostScale = 1.3f;
    public const float ScaleSeconds = 0.3f;
    public static readonly Vector2 NestPos = new(1499, 338);
    public static readonly Vector2 LandPos = new(1521, 324);
    /// <summary>
    /// The land slides 449 to the left from LandPos, and the nest, as its child, goes from x 1499
    /// to 1050.
    /// </summary>
    public static readonly Vector2 LandStop = new(1072, 324);
    public static readonly Vector2 CharacterCentre = new(640, 360);
    public static readonly Vector2 CharacterAtNest = new(828, 435);
    public static readonly Vector2 FeedingFishPos = new(940, 496);
    public const string LandName = "Land";

    private Sequence _ending;

    public bool IsEnding => _ending.IsAlive;

    public void OnCorrectBubble()
    {
        // In a boost the fish still counts but its animation is left out, since it would lead back
        // to plain flying before the boost is over.
        if (!isRainBowState) Play(CompanionAnim.Fish, true, (CompanionAnim.Fly, true));
        SetGageAmount(_fishAmount);
    }

    public void OnRainBowBubble()
    {
        isRainBowState = true;
        Bubble.SetRainBowDisable();
        Play(CompanionAnim.Boost, true);
        _characterSkeleton?.Transform.ScaleTo(BoostScale, ScaleSeconds);
        SetGageAmount(_rainbowAmount);
        SetSpeed(_fastSpeed, true);
        // The old timer is stopped first; otherwise an earlier catch's EndBoost could cut the new
        // 3 s short.
        rainBowRoutine?.Stop();
        rainBowRoutine = StartRoutine(timerRoutine(BoostSeconds, EndBoost));
    }

    /// <summary>
    /// Undoes what OnRainBowBubble set. OnGageFull does not stop this timer, so it may still run
    /// during the ending, where only the sea is left to slow down.
    /// </summary>
    private void EndBoost()
    {
        Bubble.SetRainBowEnable();
        _characterSkeleton?.Transform.ScaleTo(1f, ScaleSeconds);
        Play(CompanionAnim.Fly, true);
        SetSpeed(_normalSpeed, true);
        isRainBowState = false;
    }

    public void OnErrorBubble()
    {
        // A boost protects from wrong items: no animation and no loss.
        if (isRainBowState) return;
        Play(CompanionAnim.Wrong, true, (CompanionAnim.Wrong, false), (CompanionAnim.Fly, true));
        SetGageAmount(_inCorrectAmount);
    }

    public void OnBombBubble()
    {
        if (isRainBowState) return;
        SetSpeed(0f, true);
        // Held still for the stun; EndStun gives the drag back.
        _characterTouchMover?.SetTouchEnable(false);
        Play(CompanionAnim.Stunned, true, (CompanionAnim.Stunned, true));
        SetGageAmount(_inCorrectAmount);
        // Two rounds of the stunned animation: one lasting 1.5 s would stun for 3 s. Without a
        // skeleton the stun has no length and EndStun follows straight away.
        float stun = 2f * (_characterSkeleton?.Duration(CompanionAnim.Stunned) ?? 0f);
        StartRoutine(timerRoutine(stun, EndStun));
    }

    private void EndStun()
    {
        _characterTouchMover?.SetTouchEnable(true);
        SetSpeed(_normalSpeed, false);
        if (_characterSkeleton == null) return;
        var skeleton = _characterSkeleton;
        Play(CompanionAnim.Fly, true);
        // Flying resumes at a fifth of its pace and reaches full pace in 0.5 s, in keeping with
        // the belts, which also ease back in rather than jump.
        skeleton.Speed = 0.2f;
        Tweens.FloatTo(() => skeleton.Speed, v => skeleton.Speed = v, 1f, 0.5f).WithTarget(skeleton);
    }

    // ---- the win ----

    public void OnGageFull()
    {
        if (_characterSkeleton != null)
        {
            _characterTouchMover?.SetInit();
            // Without its circle the companion can catch nothing more on its way to the centre.
            if (_characterSkeleton.Owner.GetComponent<CircleCollider>() is { } collider) SceneObject.Destroy(collider);
            _characterSkeleton.FlipX = false;
        }
        BubbleAllDestroy();
        gage?.SetAlpha(0f, 1f);
        Play(CompanionAnim.Fly, true);
        var companion = _characterSkeleton?.Transform;
        companion?.MoveTo(new Vector3(CharacterCentre, 0), 2f);

        // Counted from the full gauge: the land sets off at 3 s, feeding starts at 5 s, the young
        // are fed at 7 s and the game is won at 9 s. The companion's 2 s move to the centre is
        // over before the first step.
        _ending = Tweens.NewSequence()
            .ThenWait(3f)
            .ThenCall(() =>
            {
                CreateNest();
                _landObj?.Transform.MoveTo(new Vector3(LandStop, 0), 2f);
                companion?.MoveTo(new Vector3(CharacterAtNest, 0), 2f);
            })
            .ThenWait(2f)
            .ThenCall(() =>
            {
                // The sea stops just as the 2 s moves of land and companion end, so all of them
                // come to rest together.
                backGroundCB?.SetBeltSpeed(0f, true);
                Play(CompanionAnim.Feeding, true);
                FishFeedingStart();
            })
            .ThenWait(2f)
            .ThenCall(() =>
            {
                FishFeedingEnd();
                Play(CompanionAnim.Done, true);
                _nestSkeleton?.Tracks.Set(0, "2", true);
                Sound.PlayEffect(eff_game2_8);
                MorvaneEffect.instance.ShowTwinkle(true);
            })
            .ThenWait(2f)
            .ThenCall(SceneClear)
            .WithTarget(this);
    }

    public void CreateNest()
    {
        if (nest != null)
        {
            _nestSkeleton = Util.instance.CreateSkeletonAniObj(nest);
            _nestSkeleton.Owner.SetParent(Owner, keepWorld: false);
            _nestSkeleton.Transform.LocalPosition = new Vector3(NestPos, 0);
            _nestSkeleton.Transform.LocalScale = Vector3.One;
            _nestSkeleton.Tracks.Set(0, "1", true);
        }
        _landObj = new SceneObject(LandName, Owner);
        _landRenderer = _landObj.AddComponent<Engine.Rendering.SpriteRenderer>();
        _landRenderer.Sprite = IsYarrik ? blueLand : redLand;
        _landRenderer.SortingOrder = _landSortingOrder;
        _landObj.Transform.LocalScale = Vector3.One;
        _landObj.Transform.LocalPosition = new Vector3(LandPos, 0);
        // The nest is placed in the panel's frame first and then handed to the land with its place
        // kept, so moving the land alone carries both.
        _nestSkeleton?.Owner.SetParent(_landObj, keepWorld: true);
    }

    public void FishFeedingStart()
    {
        if (fishAnimationTemplate != null)
        {
            fishAnimation = fishAnimationTemplate.Instantiate(Owner);
            fishAnimation.Transform.LocalPosition = new Vector3(FeedingFishPos, 0);
            fishAnimation.Transform.LocalRotation = 0f;
            // Mirrored left to right; the flip on the root takes the tail along with the body.
            fishAnimation.Transform.LocalScale = new Vector3(-1, 1, 1);
            foreach (var sprite in fishAnimation.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>()) sprite.SortingOrder = _FeedingSortingOrder;
        }
        eff_game2_7ID = Sound.PlayEffect(eff_game2_7, isLoop: true);
    }

    public void FishFeedingEnd()
    {
        Sound.StopEffect(eff_game2_7ID);
        SceneObject.Destroy(fishAnimation);
        // Null again, as before the feeding, so the field does not keep a destroyed object.
        fishAnimation = null;
    }

    /// <summary>The gauge's parts go and the game is won.</summary>
    public void SceneClear()
    {
        // Loops over a copy, because destroying children can change the list being walked.
        if (gage != null)
            foreach (var child in gage.Owner.Children.ToList()) SceneObject.Destroy(child);
        onSceneClear.Invoke();
    }
}
