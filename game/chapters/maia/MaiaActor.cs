/*
 * Steers a physics body toward the held finger and gathers eggs on contact. OnFixedStep sets the
 * velocity and switches between walking and idle, while OnLateFrame handles the release;
 * _animateState, shared by both, lets each animation start only on a change of state. SetScene
 * must be called first, since without a game, or once it has ended, she does not move.
 * OnContactBegin turns a free egg into a chain link and reports its index to the game through
 * TargetChange.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// Maia in the maze: while a finger is held she walks toward the point 50 above it at 250 units a second, by her
/// body's velocity so that walls stop her; a free egg she bumps joins her chain.
/// </summary>
public class MaiaActor : Component, IContactReceiver
{
    public enum MOVE { IDLE = 1, WALK = 2 }

    public enum TweenId { FOOTSTEPS = 1 }

    public const float MAX_FORCE = 100000f;
    public const float ACTOR_WALK_SPEED = 250f;
    public const float ArriveDistance = 0.01f;
    public const string WallName = "collider";
    public static readonly Vector2 FingerOffset = new(0, 50);

    public int pointerId;
    public int _walkSndId = -1;
    /// <summary>
    /// Index of the last egg attached; -1 means none, so the first becomes 0.
    /// </summary>
    public int eggAttachCnt = -1;
    public Maia01Game? _maia01game;
    public float _actorSpeed = ACTOR_WALK_SPEED;
    public MOVE _animateState = MOVE.IDLE;
    private Skeleton? Skeleton => Owner.GetComponent<Skeleton>();
    private PhysicsBody? Body => Owner.GetComponent<PhysicsBody>();
    private bool Live => _maia01game != null && !_maia01game.isEndGame;

    public void SetScene(Maia01Game scene) => _maia01game = scene;

    protected override void OnFixedStep()
    {
        var body = Body;
        if (!Live || !Runtime.Input.PointerHeld)
        {
            // Without this the body would coast on at its last velocity. The walking state is left
            // for OnLateFrame to end.
            if (body != null) body.Velocity = Vector2.Zero;
            return;
        }
        const float dt = TimeState.FixedStep;
        var at = Transform.LocalPosition2();
        var target = Finger() + FingerOffset;
        if (Vector2.Distance(at, target) < ArriveDistance)
        {
            if (body != null) body.Velocity = Vector2.Zero;
            if (_animateState != MOVE.IDLE) EnterIdle();
            return;
        }
        // The step is cut at the target, so she slows instead of overshooting. If a fixed step
        // were 0.02 s, the limit would be 5 units; from 2 units away the velocity becomes 2 / 0.02
        // = 100.
        var step = MoveToward(at, target, _actorSpeed * dt) - at;
        // The step as a velocity in the world's axes; the solver moves her and the walls stop her.
        if (body != null) body.Velocity = WorldVector(step) / dt;
        CheckFlipX(target);
        // Only on the change to walking: starting it on every fixed step would restart the
        // footsteps before one could sound.
        if (_animateState != MOVE.WALK) ActorAnimation();
    }

    protected override void OnLateFrame()
    {
        if (!Live || !Runtime.Input.PointerReleased || _animateState != MOVE.WALK) return;
        var p = Util.instance.GetTouchPosition();
        if (p.X < 0 || p.X > Util.RESOLUTION_WIDTH || Util.instance.IsPointerOverUIObject()) return;
        EnterIdle();
    }

    public void OnContactBegin(Collider other)
    {
        var egg = other.Owner;
        if (_maia01game == null || egg.Name == WallName) return;
        // A max force of 0 marks a free egg. Joining raises it below, so an egg already in the
        // chain is turned away here, as is anything without a joint.
        if (egg.GetComponent<TargetJoint>() is not { MaxForce: 0f } joint) return;

        Tweens.KillTarget(egg.Transform);
        Sound.PlayEffect(_maia01game.maiaSmileSnd);
        if (Skeleton is { } skeleton) Util.instance.ChangeAnimation(skeleton, MazeMaiaAnim.Joy, MazeMaiaAnim.Walk, isLoop: false);
        MorvaneEffect.instance.ShowBling(egg.Transform.LocalPosition2(), true, 100f, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        // A chained egg must not touch her or the walls again, so its collider goes for good.
        other.Enabled = false;
        SceneObject.Destroy(other);
        joint.MaxForce = MAX_FORCE;
        eggAttachCnt++;
        // The name becomes the place in the chain, replacing the kind: "egg_3" caught first is now
        // "0".
        egg.Name = eggAttachCnt.ToString(CultureInfo.InvariantCulture);
        _maia01game.TargetChange(eggAttachCnt);
    }

    /// <summary>Faces the target: right at x scale 1, left at −1.</summary>
    public void CheckFlipX(Vector2 target)
    {
        float x = Transform.LocalPosition.X, scale = Transform.LocalScale.X;
        // Scales are compared exactly, so x must be 1 or -1 for her to turn. A target straight
        // above or below keeps her facing.
        if (target.X > x && scale == -1f)
        {
            Transform.LocalScale = new Vector3(1, 1, 1);
            _actorSpeed = ACTOR_WALK_SPEED;
        }
        else if (target.X < x && scale == 1f)
        {
            Transform.LocalScale = new Vector3(-1, 1, 1);
            _actorSpeed = ACTOR_WALK_SPEED;
        }
    }

    /// <summary>Walking: "2" looping with two footsteps a second.</summary>
    public void ActorAnimation()
    {
        StopFootsteps();
        // One lap lasts 1 s, with steps at 0.35 and 0.75. The earlier loop is killed first, or two
        // would sound together.
        Tweens.NewSequence()
            .ThenWait(0.35f).ThenCall(Footstep)
            .ThenWait(0.4f).ThenCall(Footstep)
            .ThenWait(0.25f)
            .Looping(-1).WithId(TweenId.FOOTSTEPS).WithTarget(this);
        _animateState = MOVE.WALK;
        if (Skeleton is { } skeleton) Util.instance.ChangeAnimation(skeleton, MazeMaiaAnim.Walk);
    }

    public void EnterIdle()
    {
        StopFootsteps();
        _animateState = MOVE.IDLE;
        if (Skeleton is { } skeleton) Util.instance.ChangeAnimation(skeleton, MazeMaiaAnim.Idle);
    }

    private void StopFootsteps()
    {
        Tweens.Kill(TweenId.FOOTSTEPS);
        if (_walkSndId >= 0) Sound.StopEffect(_walkSndId);
    }

    private void Footstep() => _walkSndId = Sound.PlayEffect(_maia01game?.walkSnd);

    /// <summary>
    /// The touch point is brought into her parent's space, because it is compared with her local
    /// position.
    /// </summary>
    private Vector2 Finger()
    {
        var space = Owner.Parent?.Transform;
        var world = Util.instance.GetTouchPosition();
        return space == null ? world : space.InverseTransformPoint(world);
    }

    private Vector2 WorldVector(Vector2 local)
    {
        var space = Owner.Parent?.Transform;
        if (space == null) return local;
        // Subtracting the transformed origin removes the parent's position and keeps its scale and
        // rotation. Under a parent at (100, 0) with scale 2, (3, 4) gives (106, 8) - (100, 0) =
        // (6, 8).
        return space.TransformPoint(local) - space.TransformPoint(Vector2.Zero);
    }

    private static Vector2 MoveToward(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // From (0, 0) to (30, 40) with a limit of 5, the length is 50 and the result (3, 4). A
        // zero length returns the target and avoids dividing by zero.
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
