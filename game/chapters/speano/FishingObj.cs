using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// One swimmer of the fish bite: it enters from an edge and, after each wait, draws what to do next: swim to the
/// other end, pause, or (heading inward in its side zone) leap towards Speano. Bitten, a fish is eaten and comes
/// back from an edge, a bomb comes back from an edge, a crab recovers where it is.
/// </summary>
public class FishingObj : Component, ITriggerReceiver
{
    public enum DIRECTION { LEFT = 0, RIGHT = 1, IDLE = 2, JUMP = 3 }

    /// <summary>What one decision started (a swim of its length, a leap holding a slot) and the wait before the next (0: a frame).</summary>
    public readonly record struct Decision(DIRECTION Kind, float Seconds, int LeapSlot = -1, float SwimSeconds = 0f);

    public const float MIN_DISTANCE = -150f;
    public const float MAX_DISTANCE = 1400f;
    public const float JUMP_DISTANCE = 600f;
    public const float Radius = 30f;
    public const float ZoneWidth = 400f;
    public const string CrabName = "0", BombName = "1", FishName = "success";
    public const string WaterName = "WaterCollider";
    public const string SwimAnimation = "1", LeapUp = "2", KnockedOut = "3", LeapDown = "4";

    public int _direction;
    public bool _jumpPossible;
    public bool _isDied;
    public Speano02Game? speano02Game;

    private Skeleton? _animation;
    private Routine? _moveRoutine;
    private Routine? _jumpCheck;
    private Rng Random => Runtime.Random;

    public void SetScene(Speano02Game game) => speano02Game = game;

    public bool IsMoving => _moveRoutine is { IsRunning: true };

    protected override void OnStart()
    {
        _animation = Owner.GetComponent<Skeleton>();
        _jumpPossible = false;
        StartSetting();
    }

    /// <summary>Back in from an edge: x −150 or 1400 by a draw, y 50 to 149, upright at scale 1.</summary>
    public void StartSetting()
    {
        _isDied = false;
        Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = 0f;
        _direction = Random.Range(0, 2);
        Transform.LocalPosition = new Vector3(_direction * (MAX_DISTANCE - MIN_DISTANCE) + MIN_DISTANCE, Random.Range(50, 150), 0);
        StartMoving();
    }

    /// <summary>A single movement routine and jump check: earlier ones are stopped first.</summary>
    public void StartMoving()
    {
        StopMoving();
        _moveRoutine = StartRoutine(MoveAction());
        _jumpCheck = StartRoutine(CheckJumpTiming());
    }

    public void StopMoving()
    {
        _moveRoutine?.Stop();
        _jumpCheck?.Stop();
    }

    private IEnumerator<Wait> CheckJumpTiming()
    {
        while (!_isDied)
        {
            _jumpPossible = InJumpZone(Transform.LocalPosition.X, _direction);
            yield return Wait.Frame;
        }
    }

    /// <summary>In the left zone heading right, or in the right zone heading left.</summary>
    public static bool InJumpZone(float x, int direction) =>
        (x >= 0f && x < ZoneWidth && direction == (int)DIRECTION.LEFT)
        || (x >= Util.RESOLUTION_WIDTH - ZoneWidth && x < Util.RESOLUTION_WIDTH && direction == (int)DIRECTION.RIGHT);

    private IEnumerator<Wait> MoveAction()
    {
        while (!_isDied && !IsEnd)
        {
            var decision = Decide();
            if (decision.LeapSlot >= 0)
            {
                yield return Wait.ForSeconds(0.7f);
                if (speano02Game != null) speano02Game.isJumped[decision.LeapSlot] = false;
                yield return Wait.ForSeconds(0.8f);
            }
            else if (decision.Seconds > 0f) yield return Wait.ForSeconds(decision.Seconds);
            else yield return Wait.Frame;
        }
    }

    /// <summary>One decision: the swim under way stops, then a draw of 0 to 24 and a pace of 1 to 3 choose the next move.</summary>
    public Decision Decide()
    {
        Tweens.KillTarget(Transform);
        bool couldLeap = _jumpPossible;
        _direction = Random.Range(0, 25);
        float pace = Random.Range(1, 4);
        if (speano02Game is { GaugeHalfFull: true }) pace *= 0.85f;

        if (couldLeap && _direction >= (int)DIRECTION.JUMP && speano02Game is { isEndGame: false } game)
        {
            int slot = Speano02Game.SlotOf(Transform.LocalScale.X);
            if (game.isJumped[slot]) return new Decision(DIRECTION.JUMP, 0f);
            game.isJumped[slot] = true;
            Leap();
            return new Decision(DIRECTION.JUMP, 1.5f, slot);
        }

        float x = Transform.LocalPosition.X;
        switch (_direction)
        {
            case (int)DIRECTION.LEFT:
                return Swim(-1f, MAX_DISTANCE, SwimSeconds(pace, MAX_DISTANCE - x), DIRECTION.LEFT);
            case (int)DIRECTION.RIGHT:
                return Swim(1f, MIN_DISTANCE, SwimSeconds(pace, x), DIRECTION.RIGHT);
            case (int)DIRECTION.IDLE:
                return new Decision(DIRECTION.IDLE, Random.Range(10, 25) / 100f);
            default:
                return new Decision(DIRECTION.JUMP, 0f);
        }
    }

    /// <summary>p × distance × 0.0025 s; a swim that has nowhere to go takes no time.</summary>
    public static float SwimSeconds(float pace, float distance) => Math.Max(0f, pace * distance * 0.0025f);

    /// <summary>Faces the way (x scale), swims to the end, and decides again after 1 or 2 s.</summary>
    private Decision Swim(float scaleX, float toX, float seconds, DIRECTION kind)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scaleX, s.Y, s.Z);
        Transform.MoveXTo(toX, seconds);
        return new Decision(kind, Random.Range(1, 3), SwimSeconds: seconds);
    }

    /// <summary>Up, down, then swimming again, along one arc of height 300 to x 600 over 1.5 s.</summary>
    private void Leap()
    {
        if (_animation != null)
        {
            _animation.Tracks.ClearAll();
            _animation.SetToSetupPose();
            _animation.Tracks.Set(0, LeapUp, false);
            _animation.Tracks.Queue(0, LeapDown, false);
            _animation.Tracks.Queue(0, SwimAnimation, true);
        }
        Transform.JumpTo(new Vector3(JUMP_DISTANCE, Random.Range(50, 150), 0), 300f, 1, 1.5f);
    }

    // ---- bitten ----

    public void OnTriggerEnter(Collider other)
    {
        if (_isDied || other.Owner.Name == WaterName || IsEnd || speano02Game is not { } game) return;
        // Effects take world positions: the stage may still be sliding in.
        var at = Transform.Position2;
        if (Owner.Name == FishName)
        {
            Sound.PlayEffect(game.SpeanoEatSuccessSnd);
            MorvaneEffect.instance.ShowBling(at, true, 70f, 0.8f, 0f, 1f, MorvaneEffect.EffectColorType.None);
            MorvaneEffect.instance.ShowEffectNoStar(at, 0.8f);
            game.GageUp(true);
            DieAction(2);
            return;
        }
        bool crab = Owner.Name == CrabName;
        MorvaneEffect.instance.ShowEffectNoStar(at, 0.8f);
        DieAction(crab ? 0 : 1);
        StartRoutine(FailAction(crab));
    }

    /// <summary>0 a crab, 1 a bomb, 2 a fish: the leap slot of its facing is freed and it is knocked out at once.</summary>
    public void DieAction(int num)
    {
        if (speano02Game is { } game)
        {
            game.isJumped[Speano02Game.SlotOf(Transform.LocalScale.X)] = false;
            game.HideBiteAreas();
        }
        _isDied = true;
        if (num != 0) Tweens.KillTarget(Transform);
        if (_animation != null) Util.instance.ChangeAnimation(_animation, KnockedOut);
        StartRoutine(num switch { 0 => CrabRecovers(), 1 => BombComesBack(), _ => FishEaten() });
    }

    private IEnumerator<Wait> CrabRecovers()
    {
        yield return Wait.ForSeconds(0.5f);
        Transform.LocalScale = Vector3.One;
        var idle = _animation != null ? Util.instance.ChangeAnimation(_animation, SwimAnimation) : null;
        if (idle != null) yield return Wait.For(idle.NextComplete());
        _isDied = false;
        yield return Wait.Frame;
        StartMoving();
    }

    private IEnumerator<Wait> BombComesBack()
    {
        yield return Wait.ForSeconds(0.5f);
        Transform.LocalScale = Vector3.One;
        StopMoving();
        if (_animation != null) Util.instance.ChangeAnimation(_animation, SwimAnimation);
        StartSetting();
    }

    private IEnumerator<Wait> FishEaten()
    {
        yield return Wait.ForSeconds(0.05f);
        Transform.LocalScale = Vector3.One;
        Transform.ScaleTo(0f, 0.5f);
        Transform.RotateBy(-360f, 0.25f).Looping(-1, LoopMode.Incremental);
        yield return Wait.For(Transform.MoveTo(new Vector3(Speano02Game.Mouth, 0), 0.5f));
        StopMoving();
        if (_animation != null) Util.instance.ChangeAnimation(_animation, SwimAnimation);
        StartSetting();
    }

    /// <summary>A crab or bomb bitten: the stage's hurt reaction; taps stay off until it ends.</summary>
    private IEnumerator<Wait> FailAction(bool crab)
    {
        if (IsEnd || speano02Game is not { } game) yield break;
        var reaction = game.Hurt(crab, Transform.LocalScale.X);
        if (reaction != null) yield return Wait.For(reaction.NextComplete());
        game.isFail = false;
    }
}
