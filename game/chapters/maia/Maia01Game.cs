using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// The egg maze: Maia walks toward the held finger through one of three mazes; each free egg she bumps joins a
/// chain behind her, friends she passes cheer, and four eggs brought to the nest jump in and win the stage.
/// </summary>
public class Maia01Game : Component
{
    public const float CHEER_DISTANCE = 150f;
    public const int EGG_COUNT = 4;
    public const float NEST_DISTANCE = 125f;
    public const string CheeredName = "complete";

    /// <summary>The digit after "egg_" in a free egg's name is its kind.</summary>
    public const int KindIndex = 4;

    private static List<int> _savedList = new() { 0, 0, 0, 0 };

    static Maia01Game() => StaticResets.Register(() => _savedList = new List<int> { 0, 0, 0, 0 });

    /// <summary>The kinds of the four eggs of the maze, Maia's own first; the hatching game reads them.</summary>
    public static List<int> savedList { get => _savedList; set => _savedList = value; }

    public int _mapNum;
    public List<string> _characterNameList = new();
    public bool isEndGame;
    public List<Vector2> _eggSelectedPosList = new();
    public List<SceneObject?> attachTransform = new();

    public List<SceneObject> miroList = new();
    public List<Skeleton> characterSkeletonList = new();
    public List<Vector2> characterPosList = new();
    public SceneObject? maiaEgg;
    public List<SceneObject> eggList = new();
    public List<Vector2> eggPosList = new();
    public List<Vector2> eggInNestPosList = new();
    public Skeleton? actorSkeleton;
    public SceneObject? nest;
    public SpriteRenderer? nestTop;
    public SceneObject? MainPanel;

    public AudioClip? music_24;
    public AudioClip? narr_game1_1;
    public AudioClip? narr_game1_1_eng;
    public AudioClip? walkSnd;
    public AudioClip? maiaSmileSnd;
    public List<AudioClip?> fightingSndList = new();
    public List<AudioClip?> fightingSndList_eng = new();
    public AudioClip? nestJumpSnd;
    public AudioClip? maiaCompleteSnd;
    public List<AudioClip?> characterSmileSndList = new();
    public List<AudioClip?> characterSmileSndList_eng = new();

    public GameEvent onClear = new();
    private Rng Random => Runtime.Random;

    public MaiaActor? Actor => actorSkeleton?.Owner.GetComponent<MaiaActor>();

    /// <summary>The four eggs of the game, Maia's own first (entries 0..3 of the egg list once laid out).</summary>
    public IEnumerable<SceneObject> GameEggs => eggList.Take(EGG_COUNT);

    protected override void OnCreated()
    {
        attachTransform = new List<SceneObject?> { null, null, null, null };
        _characterNameList = new List<string> { "", "", "", "" };
        _eggSelectedPosList = Enumerable.Repeat(Vector2.Zero, 6).ToList();
        savedList = new List<int> { 0, 0, 0, 0 };
    }

    protected override void OnFrame() => CheckCheerUp();

    /// <summary>
    /// Maia walks on the physics' steps, and a long frame holds many: between them too she cheers a friend she
    /// passes and comes to the nest, so a frame that carries her by misses neither.
    /// </summary>
    protected override void OnFixedStep()
    {
        CheckCheerUp();
        if (!isEndGame && _chain is { IsRunning: true } && actorSkeleton?.Transform is { } maia && AtNestWithEveryEgg(maia)) EndingGame();
    }

    // ---- the contract ----

    public void SceneInit()
    {
        CreateBackGround();
        CreateCharacter();
        CreateEgg();
    }

    public void SceneStart()
    {
        Actor?.SetScene(this);
        _chain = StartRoutine(CheckJointTarget());
        Sound.PlayBackground(music_24, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(narr_game1_1, narr_game1_1_eng));
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    // ---- the layout ----

    public void CreateBackGround()
    {
        _mapNum = Random.Range(0, 3);
        for (int m = 0; m < miroList.Count; m++) miroList[m].SetActive(m == _mapNum);
    }

    public void CreateCharacter()
    {
        attachTransform[0] = actorSkeleton?.Owner;
        Util.instance.ShuffleArray(characterSkeletonList);
        for (int i = 0; i < characterSkeletonList.Count; i++)
            characterSkeletonList[i].Transform.LocalPosition = new Vector3(characterPosList[i + 4 * _mapNum], 0);

        // Stable: friends on the same x keep their list order.
        var byX = characterSkeletonList.OrderBy(f => f.Transform.LocalPosition.X).ToList();
        if (byX.Count == 0) return;
        byX[0].Owner.SetActive(true);
        byX[^1].Owner.SetActive(true);
    }

    public void CreateEgg()
    {
        Util.instance.ShuffleArray(eggList);
        for (int k = 0; k < 6; k++) _eggSelectedPosList[k] = eggPosList[k + 6 * _mapNum];
        Util.instance.ShuffleArray(_eggSelectedPosList);
        for (int k = 0; k < EGG_COUNT; k++)
        {
            if (k == 0 && maiaEgg != null) eggList[0] = maiaEgg;
            var egg = eggList[k];
            egg.Transform.LocalPosition = new Vector3(_eggSelectedPosList[k], 0);
            egg.Transform.PunchScale(new Vector3(0.05f, 0.05f, 0f), 0.75f, vibrato: 0, elasticity: 1f)
                .WithEasing(Easing.Linear).Looping(-1);
            savedList[k] = KindOf(egg.Name);
        }
    }

    public static int KindOf(string eggName) =>
        eggName.Length > KindIndex ? int.Parse(eggName.AsSpan(KindIndex, 1), NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;

    // ---- the chain ----

    private Routine? _chain;

    private IEnumerator<Wait> CheckJointTarget()
    {
        while (!isEndGame)
        {
            UpdateChain();
            yield return Wait.Frame;
        }
    }

    /// <summary>Starts the ending at the nest with four eggs; else pulls each picked-up egg behind its link.</summary>
    public void UpdateChain()
    {
        var maia = actorSkeleton?.Transform;
        if (maia == null) return;
        if (AtNestWithEveryEgg(maia))
        {
            EndingGame();
            return;
        }

        var panel = MainPanel?.Transform;
        var panelAt = panel?.Position2 ?? Vector2.Zero;
        float panelScale = panel?.LocalScale.X ?? 1f;
        // Runs every frame: the game's eggs by index, as GameEggs gives them, without an enumerator.
        for (int i = 0; i < eggList.Count && i < EGG_COUNT; i++)
        {
            var egg = eggList[i];
            if (egg.GetComponent<TargetJoint>() is not { } joint) continue;
            joint.Anchor = new Vector2(maia.LocalScale.X * 50f, 0f);
            if (joint.MaxForce == 0f) continue;
            if (!int.TryParse(egg.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0 || n >= EGG_COUNT) continue;
            if (attachTransform[n] is not { } link) continue;
            joint.Target = (link.Transform.LocalPosition2() + panelAt) * panelScale;
        }
    }

    private bool AtNestWithEveryEgg(Transform maia) =>
        nest != null && Actor is { eggAttachCnt: EGG_COUNT - 1 }
        && Vector2.Distance(maia.LocalPosition2(), nest.Transform.LocalPosition2()) < NEST_DISTANCE;

    /// <summary>Each egg picked up follows the one picked up before it; the first follows Maia.</summary>
    public void TargetChange(int cnt)
    {
        if (cnt <= 0) return;
        string before = (cnt - 1).ToString(CultureInfo.InvariantCulture);
        foreach (var egg in GameEggs)
            if (egg.Name == before) attachTransform[cnt] = egg;
    }

    // ---- the friends ----

    public void CheckCheerUp()
    {
        var maia = actorSkeleton?.Transform;
        if (maia == null) return;
        for (int i = 0; i < characterSkeletonList.Count; i++)
        {
            var friend = characterSkeletonList[i];
            if (!friend.Owner.ActiveSelf || friend.Owner.Name == CheeredName) continue;
            if (Vector2.Distance(friend.Transform.LocalPosition2(), maia.LocalPosition2()) >= CHEER_DISTANCE) continue;
            int n = int.Parse(friend.Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
            Sound.PlayEffect(Spoken(fightingSndList, fightingSndList_eng).ElementAtOrDefault(2 * n + Random.Range(0, 2)));
            _characterNameList[i] = friend.Owner.Name;
            friend.Owner.Name = CheeredName;
            Util.instance.ChangeAnimation(friend, MazeFriendAnim.Cheer, MazeFriendAnim.Idle, isLoop: false);
            return;
        }
    }

    // ---- the ending ----

    public void EndingGame()
    {
        Tweens.Kill(MaiaActor.TweenId.FOOTSTEPS);
        if (nestTop != null) nestTop.SortingOrder = 10;
        isEndGame = true;
        if (actorSkeleton != null) Util.instance.ChangeAnimation(actorSkeleton, MazeMaiaAnim.Idle);
        StartRoutine(CompleteAction());
        StartRoutine(Ending());
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(1.5f);
        MorvaneEffect.instance.ShowTwinkle(true);
        Sound.PlayEffect(maiaCompleteSnd);
        if (actorSkeleton != null) Util.instance.ChangeAnimation(actorSkeleton, MazeMaiaAnim.Joy);
        var joy = Spoken(characterSmileSndList, characterSmileSndList_eng);
        for (int i = 0; i < characterSkeletonList.Count; i++)
        {
            var friend = characterSkeletonList[i];
            if (!friend.Owner.ActiveSelf) continue;
            Util.instance.ChangeAnimation(friend, MazeFriendAnim.Joy);
            string name = friend.Owner.Name == CheeredName ? _characterNameList[i] : friend.Owner.Name;
            if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) Sound.PlayEffect(joy.ElementAtOrDefault(n));
        }
        yield return Wait.ForSeconds(4f);
        StartRoutine(ClearRoutine());
    }

    /// <summary>The eggs, Maia's own first, jump into their nest places 0.35 s apart.</summary>
    private IEnumerator<Wait> CompleteAction()
    {
        int k = 0;
        foreach (var egg in GameEggs.ToList())
        {
            if (k > 0) yield return Wait.ForSeconds(0.35f);
            Sound.PlayEffect(nestJumpSnd);
            if (egg.GetComponent<TargetJoint>() is { } joint)
            {
                joint.Enabled = false;
                SceneObject.Destroy(joint);
            }
            if (egg.GetComponent<PhysicsBody>() is { } body)
            {
                body.Enabled = false;
                SceneObject.Destroy(body);
            }
            if (egg.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 10 - k;
            egg.Transform.LocalRotation = 0f;
            if (k < eggInNestPosList.Count) egg.Transform.JumpTo(new Vector3(eggInNestPosList[k], 0), 200f, 1, 0.35f);
            k++;
        }
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);
}
