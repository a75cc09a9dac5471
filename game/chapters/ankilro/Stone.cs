using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// One stone of an eruption, once it is up: it waits its delay, flies at the ankylosaurus from one of four sides
/// off screen, and at its first contact breaks: on the tail it scores and flies back, on the body it hurts, while
/// the ankylosaurus blinks it counts for nothing. Either way it plays its break once and is gone.
/// </summary>
public class Stone : Component, ITriggerReceiver
{
    public const float StartScale = 0.4f;
    public const float EndScale = 1.3f;
    public const float ReboundSeconds = 1.75f;
    public const string BodyName = "actor";

    public Vector2 _stoneFirstPos;
    public Ankilro02Game? ankilro02Game;
    public float delay;
    public Vector3 targetPos;

    /// <summary>Set while the stone flies at the ankylosaurus, before any contact.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>Set once a contact has broken the stone.</summary>
    public bool IsBroken { get; private set; }
    private Rng Random => Runtime.Random;

    /// <summary>The heading from the first point to the second, in degrees clockwise from straight up.</summary>
    public static float getAngle(float x1, float y1, float x2, float y2) => MathF.Atan2(x2 - x1, y2 - y1) * 57.29578f;

    /// <summary>Flight time by eruption step: 1.93, 1.795 or 1.66 s.</summary>
    public static float FlightSeconds(int step) => 2.2f - 0.135f * step;

    public static float GrowSeconds(int step) => 2.5f - 0.135f * step;

    protected override void OnStart() =>
        Tweens.NewSequence().ThenWait(delay).ThenCall(() =>
        {
            if (ankilro02Game == null || ankilro02Game.isEndGame || IsEnd) return;
            MoveAction();
        }).WithTarget(Transform);

    /// <summary>The start point of a flight from side 0 left, 1 above left, 2 above right or 3 right.</summary>
    public Vector2 StartPoint(int side)
    {
        const float w = Util.RESOLUTION_WIDTH, h = Util.RESOLUTION_HEIGHT;
        return side switch
        {
            0 => new Vector2(Random.Range(w * -0.25f, -100f), h - Random.Range(0, 200)),
            1 => new Vector2(Random.Range(0f, w * 0.2f), h + Random.Range(75, 200)),
            2 => new Vector2(Random.Range(w * 0.8f, w), h + Random.Range(75, 200)),
            _ => new Vector2(Random.Range(w + 100f, w * 1.25f), h - Random.Range(0, 200)),
        };
    }

    public void MoveAction()
    {
        Sound.PlayEffect(ankilro02Game!.flyingSnd);
        var from = StartPoint(Random.Range(0, 4));
        int step = ankilro02Game.step;
        Transform.LocalPosition = new Vector3(from, 0f);
        _stoneFirstPos = from;
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
        Transform.MoveTo(targetPos, FlightSeconds(step));
        Transform.ScaleTo(EndScale, GrowSeconds(step));
        Transform.LocalRotation = Ankilro02Game.STONE_ROTATE - getAngle(from.X, from.Y, targetPos.X, targetPos.Y);
        IsFlying = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsEnd || IsBroken || ankilro02Game == null) return;
        IsBroken = true;
        IsFlying = false;
        Tweens.KillTarget(Transform);
        if (Owner.GetComponent<CircleCollider>() is { } own) own.Enabled = false;

        var game = ankilro02Game;
        if (!game.isBlink)
        {
            if (other.Owner.Name == BodyName)
            {
                game.GageUp(false);
                if (other.Owner.GetComponent<Skeleton>() is { } body)
                    Util.instance.ChangeAnimation(body, VolcanoAnkilroAnim.Hurt, VolcanoAnkilroAnim.Idle, isLoop: false);
            }
            else
            {
                game.GageUp(true);
                Rebound();
            }
        }

        var skeleton = Owner.GetComponent<Skeleton>();
        var entry = skeleton?.Tracks.Set(0, StoneAnim.Break, true);
        if (entry == null) SceneObject.Destroy(Owner);
        else entry.Completed.AddListener(_ => SceneObject.Destroy(Owner));
    }

    private void Rebound()
    {
        var at = Transform.LocalPosition;
        MorvaneEffect.instance.ShowBling(new Vector2(at.X, at.Y), true, 100f, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        Transform.LocalRotation = 360f - getAngle(at.X, at.Y, targetPos.X, targetPos.Y);
        Transform.MoveTo(new Vector3(_stoneFirstPos, 0f), ReboundSeconds).WithEasing(Easing.OutBack);
    }
}
