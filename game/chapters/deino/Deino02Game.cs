/*
 * Runs a tug-of-war in which one signed speed, _moveSpeed, drives both the gauge and the scrolling
 * background. initGame builds the scene and schedules setEnemy, which sends in the enemy that
 * _successCnt points at; contact or the end of its approach opens the taps. A tap makes the speed
 * negative and fills the gauge, and PushEnd turns it positive again after half a second without
 * one. A full gauge calls EnemyBeaten, which moves _successCnt on and plays the victory loop on
 * track 4. The first completion of that loop brings the next enemy or starts the ending, which
 * raises onClear.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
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

namespace DinoFriends.Chapters.Deino;

/// <summary>
/// The push duel: three enemies come from the right one after another and push against the hero. Taps near
/// either fighter make the hero push back for half a second; a full gauge sends the enemy flying.
/// </summary>
public class Deino02Game : Component
{
    /// <summary>
    /// BEGIN_TOUCH tags the delayed call that ends a push, so while it is pending the hero is known
    /// to be pushing already.
    /// </summary>
    public enum TweenId { NONE = 1000, BEGIN_TOUCH = 1001, POWER_SOUND = 1002 }

    // kept: the game's own name
    public enum CALL_TYPE { START_GAME = 0, NEXT_STEP = 1 }

    public const float HeroReach = 200f;
    public const float EnemyReach = 385f;
    /// <summary>
    /// Covers the 1300 units from the start to x = 0, an average of 450 a second; contact with the
    /// hero normally cuts it short.
    /// </summary>
    public const float ApproachSeconds = 2.8888888f;
    public const string HeroContainerName = "Hero";

    private static int _gameIdxValue = -1;

    /// <summary>
    /// The hero variant is static and outlives a stage, so its return to -1 is registered with the
    /// shared resets.
    /// </summary>
    static Deino02Game() => StaticResets.Register(() => _gameIdxValue = -1);

    /// <summary>The hero variant shown; it keeps its value once a stage was made.</summary>
    public static int _gameIdx { get => _gameIdxValue; set => _gameIdxValue = value; }

    public GameEvent onClear = new();
    public SceneObject? panel;
    public SceneObject? heroTemplate;
    public SceneObject? enemyTemplate;
    public SceneObject? bgTemplate;
    /// <summary>
    /// Open only while an enemy stands against the hero; closed during the approach and from the
    /// moment it is beaten.
    /// </summary>
    public bool _isTouchEnable;
    public int _step;
    /// <summary>
    /// Counts the wins and is also the index of the current enemy, so raising it changes what
    /// CurrentEnemy returns.
    /// </summary>
    public int _successCnt;
    public SceneObject? _tempObj;
    public List<SceneObject> _gameObjList = new();
    public List<SceneObject> _bgObjList = new();
    public List<SceneObject> _enemyObjList = new();
    public List<SceneObject> _heroObjList = new();
    /// <summary>
    /// Gates the gauge and the scroll; on from the start of an approach until the win, with the
    /// speed still 0 until contact.
    /// </summary>
    public bool _isUpdateEnable;
    /// <summary>
    /// Units per second for the background: positive while the enemy pushes and the gauge drains,
    /// negative while the hero pushes and it fills.
    /// </summary>
    public float _moveSpeed;
    public int _maxCnt;

    public AudioClip? music_51;
    public AudioClip? game02Narr;
    public AudioClip? game02Narr_eng;
    public List<AudioClip?> attackSndList = new();
    public List<AudioClip?> attackSndList_eng = new();
    public List<AudioClip?> pushedSndList = new();
    public List<AudioClip?> pushedSndList_eng = new();
    public AudioClip? walkSnd;
    public List<AudioClip?> enemySndList = new();
    public List<AudioClip?> enemyDeadSndList = new();
    public AudioClip? successSnd_short;
    public AudioClip? successSnd_short_eng;
    public AudioClip? successSnd;
    public AudioClip? successSnd_eng;
    public AudioClip? hitSnd;
    /// <summary>
    /// These ids remember the latest sound of each kind so it can be cut off; -1 means none was
    /// started.
    /// </summary>
    public int _walkSndId = -1;
    public int _attackSndId = -1;
    public int _pushSndId = -1;
    public int _enemySndId = -1;

    public SceneObject? gageParent;
    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public Image? foreGageImage;
    public List<Sprite?> iconList = new();
    private Image? _gaugeIcon;
    public SceneObject? mainGamePanel;
    public bool _isEndGame;
    public int pointerId;
    private Rng Random => Runtime.Random;

    protected override void OnCreated()
    {
        _isTouchEnable = false;
        // Has to match the number of enemies found in the template, since the ending waits for
        // _successCnt to reach it.
        _maxCnt = 3;
        _gameIdx = 1;
        _gameObjList = new();
        _bgObjList = new();
        _enemyObjList = new();
        _heroObjList = new();
    }

    // ---- the contract ----

    public void SceneInit() => initGame();

    public void SceneStart()
    {
        Sound.StopAllEffect();
        Sound.PlayBackground(music_51, StartVolume.Normal);
        Sound.PlayEffect(Spoken(game02Narr, game02Narr_eng));
        CreateGage();
    }

    public void SceneClear() => StartRoutine(ClearRoutine());

    /// <summary>
    /// Null once all enemies are beaten, which is why callers test it before use.
    /// </summary>
    public SceneObject? CurrentEnemy => _successCnt < _enemyObjList.Count ? _enemyObjList[_successCnt] : null;
    public SceneObject? Hero => _heroObjList.Count > 0 ? _heroObjList[0] : null;
    public SceneObject? Background => _bgObjList.Count > 0 ? _bgObjList[0] : null;

    // ---- set-up ----

    public void initGame()
    {
        Log.Debug("startGame!!!!!");
        _moveSpeed = 0;
        _isTouchEnable = false;
        _step = 0;
        _successCnt = 0;
        _gameObjList.Clear();
        _bgObjList.Clear();
        _enemyObjList.Clear();
        _heroObjList.Clear();
        // Without a template nothing is built and no enemy is scheduled, so the lists stay empty.
        if (panel == null || heroTemplate == null || enemyTemplate == null || bgTemplate == null) return;

        // Sits one screen width to the right; makeGame shifts its children back by the same width.
        _gameObjList.Add(new SceneObject("1", panel).SetObj(panel.Transform, new Vector2(Util.RESOLUTION_WIDTH, 0), Vector2.One, "1"));
        _tempObj = new SceneObject("Temp", panel).SetObj(panel.Transform, Vector2.Zero, Vector2.One, "Temp");

        var enemies = enemyTemplate.CloneObj(_tempObj.Transform, Vector2.Zero, Vector2.One, enemyTemplate.Name);
        enemies.SetActive(true);
        // The order of the names is the order of the fights, because _successCnt indexes this
        // list.
        foreach (var name in new[] { "1", "2", "3" })
            if (enemies.FindChild(name) is { } enemy)
            {
                enemy.SetActive(false);
                _enemyObjList.Add(enemy);
            }

        var backgrounds = bgTemplate.CloneObj(_tempObj.Transform, Vector2.Zero, Vector2.One, bgTemplate.Name);
        backgrounds.SetActive(true);
        if (backgrounds.FindChild("1") is { } bg)
        {
            bg.SetActive(false);
            _bgObjList.Add(bg);
        }

        var heroes = heroTemplate.CloneObj(_tempObj.Transform, Vector2.Zero, Vector2.One, heroTemplate.Name);
        heroes.SetActive(true);
        // Two levels: the child named after _gameIdx is the variant, and its own child "1" is the
        // hero that fights.
        if (heroes.FindChild(_gameIdx.ToString(CultureInfo.InvariantCulture)) is { } variant)
        {
            variant.SetActive(true);
            if (variant.FindChild("1") is { } hero)
            {
                hero.SetActive(false);
                _heroObjList.Add(hero);
            }
        }

        // Needs the container and the three lists filled above, because it moves their objects out
        // of the temporary parent.
        makeGame();
        Tweens.CallAfter(2f, setEnemy).WithTarget(this);
    }

    public void makeGame()
    {
        Log.Debug("mainGamePanel.transform.localPosition.x == " + (mainGamePanel?.Transform.LocalPosition.X ?? 0f).ToString(CultureInfo.InvariantCulture));
        var container = _gameObjList[_step];
        // Cancels the container's shift: width minus width is 0, so positions under these parents
        // equal panel positions. Accepts relies on this when it compares a tap with the fighters'
        // local positions.
        var offset = new Vector2(-Util.RESOLUTION_WIDTH, 0);
        var enemyParent = new SceneObject("Enemy", container).SetObj(container.Transform, offset, Vector2.One, "Enemy");
        var bgParent = new SceneObject("Bg", container).SetObj(container.Transform, offset, Vector2.One, "Bg");
        var heroParent = new SceneObject(HeroContainerName, container).SetObj(container.Transform, offset, Vector2.One, HeroContainerName);

        foreach (var enemy in _enemyObjList)
        {
            enemy.SetParent(enemyParent, keepWorld: false);
            enemy.Transform.LocalScale = Vector3.One;
        }
        if (Background is { } bg)
        {
            bg.SetParent(bgParent, keepWorld: false);
            bg.SetActive(true);
        }
        if (Hero is { } hero)
        {
            hero.SetTransform(heroParent.Transform, new Vector2(348, Util.RESOLUTION_HEIGHT - 414), Vector2.One);
            hero.SetActive(true);
            // Listens on the whole track set, not one entry, so it survives every animation
            // change; OnHeroComplete filters by track.
            hero.GetComponent<Skeleton>()?.Tracks.Completed.AddListener(OnHeroComplete);
        }
    }

    private void CreateGage()
    {
        if (UIParentTransform == null) return;
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, new Vector2(675, 85), new Vector2(675, 85), new Vector2(398, 79));
        (foreGageImage, gageParent, _gaugeIcon) = (gauge.Fill, gauge.Parent, gauge.Icon);
        // Hidden at once, set to half, then faded in, so the gauge does not show its earlier fill.
        StandardGauge.Fade(gageParent, 0f, seconds: 0f);
        if (foreGageImage != null) foreGageImage.FillAmount = 0.5f;
        StandardGauge.Fade(gageParent, 1f);
    }

    // ---- an enemy comes ----

    public void setEnemy()
    {
        if (IsEnd || CurrentEnemy is not { } enemy) return;
        int e = _successCnt;
        _walkSndId = Sound.PlayEffect(walkSnd);
        if (_gaugeIcon != null && e < iconList.Count) _gaugeIcon.Sprite = iconList[e];
        StandardGauge.Fade(gageParent, 1f);

        // The third enemy stands 50 higher than the other two.
        enemy.Transform.LocalPosition = new Vector3(1300, e == 2 ? Util.RESOLUTION_HEIGHT - 377 : Util.RESOLUTION_HEIGHT - 427, 0);
        enemy.SetActive(true);
        if (enemy.GetComponent<Popular_Tire_Triger>() is { } trigger) trigger.gamePopularTire = this;
        Log.Debug("tire 111");

        // The enemy is the tween's target so that carCollision can stop it by that key. If no
        // contact is reported, the approach ends at x = 0 and the fight opens here instead.
        enemy.Transform.MoveXTo(0f, ApproachSeconds).WithTarget(enemy).WhenDone(() =>
        {
            Log.Debug("tire 222");
            Join(enemy);
            _moveSpeed = 100f;
            Loop(enemy, DuelEnemyAnim.Push);
            Loop(Hero, DuelHeroAnim.HoldOn);
            _isTouchEnable = true;
        });
        _isUpdateEnable = true;
    }

    /// <summary>The enemy's trigger met the hero: the approach stops and the enemy pushes.</summary>
    public void carCollision(SceneObject enemy)
    {
        int e = _successCnt;
        // The old ids must be stopped before the next lines overwrite them, or those sounds could
        // no longer be reached.
        StopSounds(_pushSndId, _enemySndId, _walkSndId);
        _walkSndId = Sound.PlayEffect(walkSnd);
        _pushSndId = Sound.PlayEffect(Spoken(pushedSndList, pushedSndList_eng).Pick(Random));
        _enemySndId = Sound.PlayEffect(enemySndList.ElementAtOrDefault(e));

        // Ends the approach where the fighters met; otherwise it would go on moving the enemy
        // towards x = 0.
        Tweens.KillTarget(enemy);
        Join(enemy);
        if (enemy.GetComponent<HingeJoint>() is { } hinge) hinge.AutoConfigureConnectedAnchor = false;
        _moveSpeed = 100f;
        EnemyPushes(walkEachLoop: false);
        _isTouchEnable = true;
    }

    private void Join(SceneObject enemy)
    {
        if (enemy.GetComponent<HingeJoint>() is not { } hinge) return;
        // The hero's body is connected before the hinge is switched on, so it does not start
        // without its partner.
        hinge.ConnectedBody = Hero?.GetComponent<PhysicsBody>();
        hinge.Enabled = true;
    }

    /// <summary>
    /// The enemy loops its push with its cry every third loop; the hero holds on. At contact the hero's steps follow
    /// its own loops, after a push the enemy's. The sounds live on the entries and end when they are replaced.
    /// </summary>
    private void EnemyPushes(bool walkEachLoop)
    {
        int e = _successCnt;
        var enemyEntry = Loop(CurrentEnemy, DuelEnemyAnim.Push);
        // The cry comes on laps 3, 6 and 9, while the hero's groan below comes on laps 2, 5 and 8,
        // so the two alternate. Replacing the animation drops these listeners with their entries,
        // so they need no removal.
        enemyEntry?.Completed.AddListener(entry =>
        {
            if (walkEachLoop) _walkSndId = Sound.PlayEffect(walkSnd);
            if (entry.CompleteCount % 3 == 0) _enemySndId = Sound.PlayEffect(enemySndList.ElementAtOrDefault(e));
        });
        var heroEntry = Loop(Hero, DuelHeroAnim.HoldOn);
        heroEntry?.Completed.AddListener(entry =>
        {
            if (!walkEachLoop) _walkSndId = Sound.PlayEffect(walkSnd);
            if (entry.CompleteCount % 3 == 2) _pushSndId = Sound.PlayEffect(Spoken(pushedSndList, pushedSndList_eng).Pick(Random));
        });
    }

    // ---- taps ----

    protected override void OnLateFrame()
    {
        // The gauge goes first: if this frame wins the round, the taps are closed before the press
        // is looked at. A tap's new speed thus counts from the next frame.
        if (_isUpdateEnable) UpdateGauge(Runtime.Time.DeltaTime);
        if (_isTouchEnable && Runtime.Input.PointerPressed) touchBegan();
    }

    public void touchBegan()
    {
        if (panel == null || IsEnd) return;
        if (!DesignTap.TryGet(panel.Transform, out var p)) return;
        if (!Accepts(p))
        {
            MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
            return;
        }

        Sound.PlayEffect(hitSnd);
        // A tap during a push only cancels the pending end, and the call below starts a new half
        // second; the animation and cries restart only when no push was running.
        if (Tweens.IsTweening(TweenId.BEGIN_TOUCH)) Tweens.Kill(TweenId.BEGIN_TOUCH);
        else HeroPushes();
        MorvaneEffect.instance.ShowBlingOnMousePos(true, 100f, 1f, 0f, 1f);
        // Gives -150, -100 and -50 for the three enemies, so the gauge gains 0.3, 0.2 and 0.1 a
        // second and each enemy is harder to push back than the one before.
        _moveSpeed = 50f * _successCnt - 150f;
        Tweens.CallAfter(0.5f, _pushEnd ??= PushEnd).WithId(TweenId.BEGIN_TOUCH).WithTarget(this);
    }

    /// <summary>At most 200 from the hero or 385 from the enemy, both in the panel's frame.</summary>
    public bool Accepts(Vector2 p)
    {
        // A missing fighter counts as endlessly far away, so no tap can be near it.
        var hero = Hero?.Transform.LocalPosition ?? new Vector3(float.MaxValue);
        var enemy = CurrentEnemy?.Transform.LocalPosition ?? new Vector3(float.MaxValue);
        return Vector2.Distance(p, new Vector2(hero.X, hero.Y)) <= HeroReach || Vector2.Distance(p, new Vector2(enemy.X, enemy.Y)) <= EnemyReach;
    }

    private void HeroPushes()
    {
        StopSounds(_pushSndId, _enemySndId, _attackSndId, _walkSndId);
        _walkSndId = Sound.PlayEffect(walkSnd);
        _attackSndId = Sound.PlayEffect(Spoken(attackSndList, attackSndList_eng).Pick(Random));
        // The handler is kept in a field and reused, so a new push does not create another
        // delegate.
        Loop(Hero, DuelHeroAnim.Push)?.Completed.AddListener(_heroAttacksAgain ??= HeroAttacksAgain);
        Loop(CurrentEnemy, DuelEnemyAnim.PushedBack);
    }

    private Action<TrackEntry>? _heroAttacksAgain;

    /// <summary>Each lap of the hero's push: its steps and a cry again.</summary>
    private void HeroAttacksAgain(TrackEntry _)
    {
        _walkSndId = Sound.PlayEffect(walkSnd);
        _attackSndId = Sound.PlayEffect(Spoken(attackSndList, attackSndList_eng).Pick(Random));
    }

    private Action? _pushEnd;

    /// <summary>Half a second without a tap: the enemy pushes again.</summary>
    private void PushEnd()
    {
        // The call may come due after the stage has ended, when no sound or animation should
        // start.
        if (IsEnd) return;
        _pushSndId = Sound.PlayEffect(Spoken(pushedSndList, pushedSndList_eng).Pick(Random));
        _enemySndId = Sound.PlayEffect(enemySndList.ElementAtOrDefault(_successCnt));
        _walkSndId = Sound.PlayEffect(walkSnd);
        _moveSpeed = 100f;
        EnemyPushes(walkEachLoop: true);
    }

    // ---- the gauge and the scroll ----

    public void UpdateGauge(float deltaTime)
    {
        if (foreGageImage == null) return;
        // At speed 100 the gauge loses 0.2 a second, so an unanswered enemy empties it from one
        // half in 2.5 s. At -150 it climbs from one half to full in about 1.7 s.
        float fill = foreGageImage.FillAmount - 0.002f * _moveSpeed * deltaTime;
        // An empty gauge does not lose the game: the speed drops to 0, so gauge and background
        // rest until the next tap sets it again.
        if (fill < 0f)
        {
            fill = 0f;
            _moveSpeed = 0f;
        }
        if (fill > 1f)
        {
            // Runs once per enemy, since it switches the updates off; it also zeroes the speed, so
            // the scroll below stands still in this frame.
            EnemyBeaten();
            fill = 1f;
        }
        foreGageImage.FillAmount = fill;
        Scroll(deltaTime);
    }

    private void Scroll(float deltaTime)
    {
        if (Background is not { } bg) return;
        var p = bg.Transform.LocalPosition;
        float x = p.X + _moveSpeed * deltaTime;
        float w = bg.FindChild("1")?.GetComponent<SpriteRenderer>()?.Sprite?.PixelSize.X ?? Util.RESOLUTION_WIDTH;
        // Wraps by one picture width in either direction. With a screen 1000 wide and a picture
        // 3000 wide, 3010 becomes 10 and -2000 becomes 1000.
        if (x >= w) x -= w;
        else if (x <= Util.RESOLUTION_WIDTH - w) x += w;
        bg.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    // ---- a win ----

    private void EnemyBeaten()
    {
        if (IsEnd || CurrentEnemy is not { } enemy) return;
        int e = _successCnt;
        // A pending PushEnd would otherwise set the speed to 100 and make the beaten enemy push
        // again.
        Tweens.Kill(TweenId.BEGIN_TOUCH);
        _isTouchEnable = false;
        _moveSpeed = 0f;
        _isUpdateEnable = false;

        Sound.PlayEffect(enemyDeadSndList.ElementAtOrDefault(e));
        Loop(Hero, DuelHeroAnim.Idle, 1);
        Loop(enemy, DuelEnemyAnim.Beaten);
        Tweens.CallAfter(1f, () =>
        {
            if (IsEnd) return;
            // Read a second later, when _successCnt has already gone up: after the third win it is
            // 3 and equals _maxCnt, so the long success sound plays.
            bool last = _successCnt == _maxCnt;
            Sound.PlayEffect(last ? Spoken(successSnd, successSnd_eng) : Spoken(successSnd_short, successSnd_short_eng));
            Loop(Hero, DuelHeroAnim.Win, 4);
        }).WithTarget(this);

        // Released from the hero first, so that the flight does not pull on him through the joint.
        if (enemy.GetComponent<HingeJoint>() is { } hinge) hinge.Enabled = false;
        enemy.Transform.MoveTo(new Vector3(2 * Util.RESOLUTION_WIDTH, 2 * Util.RESOLUTION_HEIGHT, 0), 1.5f);
        // -1440 degrees is four full turns during the 1.5 s flight.
        enemy.Transform.RotateTo(-1440f, 1.5f, RotationPath.AsWritten);

        StopSounds(_pushSndId, _enemySndId, _attackSndId, _walkSndId);
        // Comes after the enemy's animation, sound and flight are set up, because from here
        // CurrentEnemy is the next one or null.
        _successCnt++;
        StandardGauge.Fade(gageParent, 0f);
    }

    /// <summary>The first lap of the victory loop: the next enemy, or after the third the ending.</summary>
    private void OnHeroComplete(TrackEntry entry)
    {
        // The hero's other loops also complete and must be ignored; only the victory loop plays on
        // track 4. _isEndGame stops the last victory loop, which keeps running, from starting the
        // ending again.
        if (entry.TrackIndex != 4 || IsEnd || _isEndGame) return;
        // Refilled to one half while the gauge is faded out; setEnemy fades it in again for the
        // next fight.
        if (foreGageImage != null) foreGageImage.FillAmount = 0.5f;
        if (_successCnt == _maxCnt)
        {
            EndingGame();
            return;
        }
        // Clears track 4, so the victory loop gives no second completion before the next enemy
        // arrives.
        Loop(Hero, DuelHeroAnim.Idle);
        Tweens.CallAfter(0.1f, setEnemy).WithTarget(this);
    }

    private void EndingGame()
    {
        StandardGauge.Fade(gageParent, 0f);
        _isEndGame = true;
        MorvaneEffect.instance.ShowTwinkle(true);
        StartRoutine(Ending());
    }

    /// <summary>
    /// Leaves the victory loop and the twinkle on screen for 2.5 s before the stage is cleared.
    /// </summary>
    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(2.5f);
        SceneClear();
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);

    // ---- helpers ----

    /// <summary>Setup pose, every track cleared, the animation looping on the track.</summary>
    private static TrackEntry? Loop(SceneObject? obj, string animation, int track = 0)
    {
        // Returns null when there is no object or skeleton, so callers attach their listeners
        // through a null check.
        if (obj?.GetComponent<Skeleton>() is not { } skeleton) return null;
        skeleton.SetToSetupPose();
        // Clears all tracks, not just the one being set, because the hero's idle, push and victory
        // loops use different tracks and would otherwise overlap.
        skeleton.Tracks.ClearAll();
        return skeleton.Tracks.Set(track, animation, true);
    }

    /// <summary>Up to four ids in order, not a params array: every tap stops them; -1 is no sound.</summary>
    private static void StopSounds(int first, int second, int third, int fourth = -1)
    {
        StopSound(first);
        StopSound(second);
        StopSound(third);
        StopSound(fourth);
    }

    private static void StopSound(int id)
    {
        if (id >= 0) Sound.StopEffect(id);
    }
}
