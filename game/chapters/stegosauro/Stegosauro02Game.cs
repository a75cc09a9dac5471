/*
 * Runs the fight from taps, contacts and a check made once a frame. ActorSetting has to come
 * first, as it records the tail's rest place and binds the contact handler; SceneStart then starts
 * the sounds, the gauge, the check and the enemies' first push. A tap does not count a hit itself:
 * it moves the tail's box, and the hit is counted when a contact ends and Actor calls KnockBack.
 * EnemyForceCheck reads the same hit counts, positions and drag to start attacks, new approaches
 * and the ending. The enemy lists run in parallel, and their shared index is also the enemy's
 * name.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>
/// The push-back fight: three enemies walk in from the right; a tap near the stegosaurus or an enemy swings its
/// tail and knocks them back. An enemy against the stegosaurus attacks and wins back hits while it stays hurt;
/// each is beaten at 15 hits, and at 45 the stage zooms in and is won.
/// </summary>
public partial class Stegosauro02Game : Component
{
    public const float TOUCHED_AREA = 225f;
    public const int COMPLETE_COUNT = 45;
    /// <summary>
    /// A float, so that the gauge gets a fraction: 30 hits fill 30 / 45 = 0.67 of it, where an int
    /// divisor would give 0 until the last hit.
    /// </summary>
    public const float MAX_COUNT = 45.0f;
    public const int EnemyCount = 3;
    /// <summary>
    /// 45 / 3 = 15. The type is written in full because plain Actor in this expression would mean
    /// the SceneObject field below.
    /// </summary>
    public const int BeatenHits = (int)(DinoFriends.Chapters.Stegosauro.Actor.MAX_COUNT / EnemyCount);
    public const int AttackX = 838;
    /// <summary>
    /// Doubles as a state: a body with this drag is sliding back and ignores further contacts until
    /// WalkIn sets the drag to 0. A beaten enemy keeps it, so its count stays at 15.
    /// </summary>
    public const float SlidingDrag = 0.01f;
    public const float FirstPush = -17500f;
    public static readonly Vector2 TapPointOffset = new(-75, 0);
    public static readonly Vector2 TailSwing = new(100, 0);
    public const float TailBackSeconds = 0.1f;
    public static readonly Vector2 BeatenTarget = new(1680, 420);

    public SceneObject? Actor;
    public Skeleton? ActorAni;
    public SceneObject? _actorCollider;
    public Skeleton? CharacterAni;
    public List<SceneObject> EnemyList = new();
    public List<Skeleton> EnemyAniList = new();
    public List<PhysicsBody> EnemyBodyList = new();
    public List<float> EnemyPosList = new();
    public List<int> EnemyHitCount = new();
    /// <summary>
    /// -1 means that no walk loop is playing for that enemy; KnockBack starts a new one only then.
    /// </summary>
    public List<int> walkSndIdList = new() { -1, -1, -1 };
    public bool _isTouched;
    public bool _isEndGame;
    public int pointerId;

    public AudioClip? music_5;
    public AudioClip? narr_game2_1;
    public AudioClip? narr_game2_1_eng;
    public AudioClip? walkSnd;
    public List<AudioClip?> attackSndList = new();
    public AudioClip? hitSnd;
    public List<AudioClip?> hitSndList = new();
    public List<AudioClip?> enemyAttackSndList = new();
    public List<AudioClip?> enemyDieSndList = new();
    public List<AudioClip?> cheerUpSndList = new();
    public List<AudioClip?> cheerUpSndList_eng = new();
    public AudioClip? zoominSnd;
    public AudioClip? endingSnd;
    public AudioClip? endingSnd_eng;

    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public SceneObject? gageParent;
    public Image? foreGageImage;

    public GameEvent onClear = new();

    private readonly Routine?[] _attackSounds = new Routine?[EnemyCount];
    /// <summary>
    /// One routine shared by the enemies: an attack by any of them restarts it, and a counted hit
    /// on any of them stops it.
    /// </summary>
    private Routine? _cheerUp;
    private Vector3 _tailRest;
    private bool _cleared;
    private Rng Random => Runtime.Random;

    public int HitSum => EnemyHitCount.Sum();

    protected override void OnCreated()
    {
        _isEndGame = false;
        _isTouched = false;
        EnemyHitCount = new List<int> { 0, 0, 0 };
    }

    // ---- the contract ----

    public void SceneInit() => ActorSetting();

    /// <summary>The stegosaurus's skeleton and hurt handler, its tail, and the actor bound to this stage.</summary>
    public void ActorSetting()
    {
        if (Actor == null) return;
        ActorAni = Actor.GetComponent<Skeleton>();
        ActorAni?.Tracks.Completed.AddListener(OnActorLoop);
        _actorCollider = Actor.ChildCount > 0 ? Actor.GetChild(0) : null;
        // AttackAction brings the tail back to this place, so it must be read before the first
        // swing moves the tail.
        if (_actorCollider != null) _tailRest = _actorCollider.Transform.LocalPosition;
        Actor.GetComponent<DinoFriends.Chapters.Stegosauro.Actor>()?.SetScene(this);
    }

    public void SceneStart()
    {
        // Comes before the other sounds, or it would cut off the narration and the walk loops
        // started below.
        Sound.StopAllEffect();
        Sound.PlayBackground(music_5, StartVolume.Normal);
        Sound.PlayEffect(Spoken(narr_game2_1, narr_game2_1_eng));
        for (int i = 0; i < _attackSounds.Length; i++) _attackSounds[i] = null;
        CreateGage();
        StartRoutine(EnemyForceCheck());
        MoveEnemy();
    }

    // kept: the game's own name
    public void SceneClear() => StartRoutine(ClearRoutine());

    private void CreateGage()
    {
        // The gauge is built on the UI parent's first child; without one its fields stay null and
        // the fight runs with no gauge.
        if (UIParentTransform == null || UIParentTransform.Owner.ChildCount == 0) return;
        var gauge = StandardGauge.Build(UIParentTransform.Owner.GetChild(0).Transform, gageSprites, new Vector2(656, 85), new Vector2(656, 85),
            new Vector2(380, 79));
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    /// <summary>Each enemy's walk sound, a mass of 1 to 3 and one push towards the stegosaurus.</summary>
    private void MoveEnemy()
    {
        for (int i = 0; i < EnemyList.Count; i++) walkSndIdList[i] = Sound.PlayEffect(walkSnd, isLoop: true, volume: 0.5f);
        foreach (var body in EnemyBodyList)
        {
            // The push is the same for each enemy, so the mass sets the pace: mass 3 gets a third
            // of the speed of mass 1. The upper bound, 4, is not drawn.
            body.Mass = Random.Range(1, 4);
            body.AddRelativeForce(new Vector2(FirstPush, 0));
        }
    }

    // ---- taps ----

    protected override void OnFrame()
    {
        if (Runtime.Input.PointerPressed) touchBegan();
    }

    /// <summary>A tap near the stegosaurus or an enemy swings the tail; elsewhere the no-star tap. Never over a UI element.</summary>
    public void touchBegan()
    {
        if (_isTouched || _isEndGame || IsEnd) return;
        if (!DesignTap.TryGetAnywhere(Transform, out var p)) return;
        if (InReach(p)) StartRoutine(AttackAction(p));
        else MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
    }

    /// <summary>Closer than 225 to the stegosaurus point (75 left of it) or to an enemy, in the stage's frame.</summary>
    public bool InReach(Vector2 p)
    {
        // With the stegosaurus at (560, 250) the point is (485, 250): a tap at (700, 250) is 215
        // away and counts, one at (710, 250) is exactly 225 away and does not.
        if (Actor != null && Vector2.Distance(p, Local(Actor) + TapPointOffset) < TOUCHED_AREA) return true;
        foreach (var enemy in EnemyList)
            if (Vector2.Distance(p, Local(enemy)) < TOUCHED_AREA) return true;
        return false;
    }

    private IEnumerator<Wait> AttackAction(Vector2 touch)
    {
        Sound.PlayEffect(attackSndList.Pick(Random), volume: 0.85f);
        var world = Transform.TransformPoint(touch);
        MorvaneEffect.instance.ShowBling(new Vector2(world.X, world.Y), false, 65f, 0.75f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        // Set before the first wait, so that touchBegan refuses taps until the tail is back.
        _isTouched = true;
        if (ActorAni != null) Util.instance.ChangeAnimation(ActorAni, StegosauroAnim.Two, StegosauroAnim.Idle, isLoop: false);
        if (CharacterAni != null) Util.instance.ChangeAnimation(CharacterAni, StegosauroAnim.Two, StegosauroAnim.Three, isLoop: false);
        if (_actorCollider == null)
        {
            // With no tail there is no move to wait for; leaving the flag set would refuse every
            // later tap.
            _isTouched = false;
            yield break;
        }
        var tail = _actorCollider.Transform;
        // The box jumps out at once and then glides back; as it parts from an enemy, the end of
        // that contact becomes the hit.
        tail.LocalPosition = new Vector3(TailSwing, _tailRest.Z);
        yield return Wait.For(tail.MoveTo(_tailRest, TailBackSeconds));
        _isTouched = false;
    }

    // ---- helpers ----

    private static Vector2 Local(SceneObject obj) => obj.Transform.LocalPosition2();

    private static void Loop(Skeleton? skeleton, string animation) => skeleton?.Tracks.Set(0, animation, true);


    private void StopSound(int index)
    {
        if (walkSndIdList[index] >= 0) Sound.StopEffect(walkSndIdList[index]);
        walkSndIdList[index] = -1;
    }
}
