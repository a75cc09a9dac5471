/*
 * Runs a tap game in which characters rise from six holes and score up or down until 28 points win
 * the stage. SceneInit lays out the holes and their draw orders, and must come before SceneStart,
 * which opens the taps and starts the spawner routine. The spawner and the taps run side by side
 * and meet in the score: each hit recomputes _step, which sets the spawner's pace. isExist and
 * characterExist record which holes and friend slots are in use, so two characters do not share
 * either. Reaching the goal sets _isEndGame, which stops both sides, and the ending routine then
 * plays the finale and raises onClear.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Deino;

/// <summary>
/// The hammer game: deinos and friends pop out of six holes; each tap brings Yarrik's hammer down where the finger
/// is. A deino is a point, a friend costs one; at 28 points the deinos all come out together and the stage is won.
/// </summary>
public class Deino01Game : Component
{
    /// <summary>
    /// Strict limit: a character exactly 125 away from the tap is missed.
    /// </summary>
    public const float TOUCH_COLLECT_AREA = 125f;
    public const int COMPLETE_MAX_COUNT = 28;
    public const string CollectName = "collect";
    public const string WrongName = "wrong";
    /// <summary>
    /// A hit character takes this name, so later taps pass over it while it is still on the panel.
    /// </summary>
    public const string DontTouchName = "DONTTOUCH";

    public int pointerId;
    /// <summary>
    /// True means taps are ignored; it starts closed and SceneStart opens it.
    /// </summary>
    public bool _isTouched = true;
    public bool _isEndGame;
    /// <summary>
    /// Yarrik's resting place, read once in SceneStart; every swing routine that runs to its end
    /// puts him back here.
    /// </summary>
    public Vector2 _firstYarrikPos;
    public Vector2 _touchAddPos;
    public Vector3 _AddCharacterPos;
    public int _step;
    /// <summary>
    /// Difficulty from 0 to 2, derived from the score by StepFor, so it can fall again after a
    /// wrong hit.
    /// </summary>
    public int _currentSuccessCount;
    /// <summary>
    /// Indexed by hole, 0 to 5; true while a character occupies that hole.
    /// </summary>
    public bool[] isExist = Array.Empty<bool>();
    /// <summary>
    /// Indexed by friend slot, 0 to 4. Deinos take a slot too, which caps the characters up at five
    /// although there are six holes.
    /// </summary>
    public bool[] characterExist = Array.Empty<bool>();

    public List<SceneObject> touchEffectList = new();
    public List<Vector2> BackPos_0 = new();
    public List<Vector2> BackPos_1 = new();
    public List<Vector2> BackPos_2 = new();
    public List<SceneObject> etcBackList = new();
    public List<SceneObject> deinoList = new();
    public List<SceneObject> etcCharacterList = new();
    public List<Skeleton> deinoAnimationList = new();
    public Skeleton? yarrik;
    public SceneObject? clonePanel;
    public SceneObject? deinoAnimationPanel;

    public AudioClip? music_31;
    public AudioClip? game01Narr;
    public AudioClip? game01Narr_eng;
    public AudioClip? hammerSndWithObj;
    public AudioClip? hammerSnd;
    public AudioClip? objJumpSnd;
    public List<AudioClip?> characterSndList = new();
    public List<AudioClip?> characterSndList_eng = new();
    public AudioClip? successSnd;
    public AudioClip? successSnd_eng;

    public SceneObject? gageParent;
    public List<Sprite?> gageSprites = new();
    public Transform? UIParentTransform;
    public Image? foreGageImage;

    public GameEvent onClear = new();

    private Routine? _yarrikRoutine;
    private Rng Random => Runtime.Random;

    protected override void OnCreated()
    {
        isExist = new bool[6];
        characterExist = new bool[5];
        // Shifts Yarrik up and left of the finger: a tap at (400, 300) puts him at (330, 400).
        _touchAddPos = new Vector2(-70, 100);
        _AddCharacterPos = new Vector3(6, 133, 0);
    }

    protected override void OnFrame()
    {
        if (Runtime.Input.PointerPressed) touchBegan();
    }

    // ---- the contract ----

    public void SceneInit() => CreateBackGround();

    /// <summary>
    /// Needs the holes already placed by SceneInit, because the spawner started here reads their
    /// positions and masks.
    /// </summary>
    public void SceneStart()
    {
        _isTouched = false;
        Sound.StopAllEffect();
        Sound.PlayBackground(music_31, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(game01Narr, game01Narr_eng));
        if (yarrik != null)
        {
            // Must be read before the first tap can move him, or he would return to the wrong
            // place after a swing.
            var home = yarrik.Transform.LocalPosition;
            _firstYarrikPos = new Vector2(home.X, home.Y);
        }
        CreateGage();
        StartRoutine(CreateObj());
    }

    // kept: the game's own name (the ending starts the clear routine itself)
    public void SceneClear() => StartRoutine(ClearRoutine());

    // ---- the board ----

    public void CreateBackGround()
    {
        // The upper bound is exclusive, so the draw is 0, 1 or 2 and each layout is equally
        // likely.
        var layout = Random.Range(0, 3) switch { 0 => BackPos_0, 1 => BackPos_1, _ => BackPos_2 };
        // Shuffling changes which hole object gets which index; from here on the index in
        // etcBackList is the hole number used by isExist and LoweredPosition.
        Util.instance.ShuffleArray(etcBackList);
        for (int j = 0; j < etcBackList.Count && j < layout.Count; j++)
        {
            var hole = etcBackList[j];
            hole.Transform.LocalPosition = new Vector3(layout[j], 0f);
            // Each hole owns three orders: hole 2 masks from 6 to 7 and draws its own sprite at 8,
            // so a character at 7 stays behind the rim and apart from the neighbouring holes.
            if (hole.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 3 * j + 2;
            if (HoleMask(j) is { } mask) mask.SetRange(3 * j, 3 * j + 1);
        }
    }

    private SpriteMask? HoleMask(int hole) =>
        etcBackList[hole].ChildCount > 0 ? etcBackList[hole].GetChild(0).GetComponent<SpriteMask>() : null;

    /// <summary>The order a character in the hole draws at: inside the hole's mask, behind the hole itself.</summary>
    public int CharacterOrder(int hole) => HoleMask(hole)?.FrontOrder ?? 3 * hole + 1;

    /// <summary>Where a character of the hole stands before it rises: 150 below its raised place.</summary>
    public Vector2 LoweredPosition(int hole)
    {
        // A hole at (100, 200) gives (106, 183): 6 and 133 are added, then 150 is taken off the
        // height.
        var p = etcBackList[hole].Transform.LocalPosition + _AddCharacterPos;
        return new Vector2(p.X, p.Y - 150f);
    }

    public void CreateGage()
    {
        if (UIParentTransform == null) return;
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, StandardGauge.TopPlaces);
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    // ---- the spawner ----

    private IEnumerator<Wait> CreateObj()
    {
        // The end is checked again after each wait, because the game may be won while the routine
        // sleeps and no character may come up then.
        while (!_isEndGame && !IsEnd)
        {
            // One time in six the next character follows a frame later; otherwise the wait is 1 s,
            // 0.65 s or 0.3 s for steps 0, 1 and 2.
            if (Random.Range(0, 6) == 0) yield return Wait.Frame;
            else yield return Wait.ForSeconds(1f - 0.35f * _step);
            if (_isEndGame || IsEnd) yield break;
            SpawnCharacter();
        }
    }

    /// <summary>One pop-up: a free hole, a friend slot of its own, a deino or that slot's friend. Null when none came up.</summary>
    public SceneObject? SpawnCharacter()
    {
        int hole = -1;
        // Six random draws, not a search: with five holes taken, all six miss about one time in
        // three, and the caller simply tries again after its next wait.
        for (int draw = 0; draw < 6; draw++)
        {
            int i = Random.Range(0, 6);
            if (isExist[i]) continue;
            hole = i;
            break;
        }
        if (hole < 0) return null;
        isExist[hole] = true;
        bool friend = Random.Range(0, 3) == 0;

        int slot = -1;
        // With one slot left of five, a hundred draws practically always find it, so failure here
        // means that all five are taken.
        for (int draw = 0; draw < 100; draw++)
        {
            int k = Random.Range(0, 5);
            if (characterExist[k]) continue;
            characterExist[k] = true;
            slot = k;
            break;
        }
        if (slot < 0)
        {
            // Five characters up: nothing could say which slot this one frees later, so none comes.
            isExist[hole] = false;
            return null;
        }

        // A friend is picked by its slot, so the same friend is not up twice; etcCharacterList
        // therefore needs an entry for each slot from 0 to 4, and deinoList at least one.
        var template = friend ? etcCharacterList[slot] : deinoList[Random.Range(0, deinoList.Count)];
        var character = template.CloneObj(clonePanel?.Transform, LoweredPosition(hole), Vector2.One, friend ? WrongName : CollectName);
        character.SetActive(true);
        int order = CharacterOrder(hole);
        // The first two children are the two looks that a hit swaps, so both need the hole's
        // order.
        for (int c = 0; c < 2 && c < character.ChildCount; c++)
            if (character.GetChild(c).GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = order;

        var life = character.AddComponent<JumpAndDown>();
        // The character is told its hole and slot, the two marks set above that must be freed when
        // it is done.
        life.SetScene(this, hole, slot);
        life.characterNum = slot;
        Sound.PlayEffect(objJumpSnd);
        return character;
    }

    // ---- taps ----

    public void touchBegan()
    {
        if (_isTouched || _isEndGame) return;
        if (!DesignTap.TryGet(Transform, out var p)) return;

        // Stops the earlier swing's routine, whose last step would otherwise pull Yarrik home in
        // the middle of the new one.
        _yarrikRoutine?.Stop();
        _yarrikRoutine = StartRoutine(YarrikAction(p));

        if (clonePanel != null)
        {
            var children = clonePanel.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                // Compares local positions with the tap, so clonePanel must share this object's
                // origin and scale. The first match in child order is hit, not the nearest, and
                // one tap hits at most one character.
                if (Vector2.Distance(child.Transform.LocalPosition2(), p) >= TOUCH_COLLECT_AREA || child.Name == DontTouchName) continue;
                CheckIsCollect(child);
                return;
            }
        }
        Sound.PlayEffect(hammerSnd);
    }

    private Action? _hideTouchEffects;

    private void HideTouchEffects()
    {
        // Switches off the whole list, so nobody has to remember which flash was drawn; the alive
        // check covers flashes destroyed within the 0.15 s.
        foreach (var flash in touchEffectList) if (SceneObject.IsAlive(flash)) flash.SetActive(false);
    }

    /// <summary>0 up to 7 points, 1 from 8 to 16, 2 from 17 on.</summary>
    public static int StepFor(int score) => score <= 7 ? 0 : score <= 16 ? 1 : 2;

    private void CheckIsCollect(SceneObject character)
    {
        if (touchEffectList.Count > 0)
        {
            // The remainder keeps the draw of 0 or 1 inside the list when it holds a single flash.
            touchEffectList[Random.Range(0, 2) % touchEffectList.Count].SetActive(true);
            Tweens.CallAfter(0.15f, _hideTouchEffects ??= HideTouchEffects).WithTarget(this);
        }

        // Entry 0 is the deino's cry and entry slot + 1 a friend's, so the friend of slot 2 uses
        // entry 3.
        var sounds = Spoken(characterSndList, characterSndList_eng);
        var world = character.Transform.Position2;
        if (character.Name == CollectName)
        {
            Sound.PlayEffect(sounds.ElementAtOrDefault(0));
            _currentSuccessCount++;
            MorvaneEffect.instance.ShowBling(world, true, 100f, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        }
        else
        {
            int friend = character.GetComponent<JumpAndDown>()?.characterNum ?? 0;
            Sound.PlayEffect(sounds.ElementAtOrDefault(friend + 1));
            // The score stops at zero, so a wrong hit at the start costs nothing.
            if (_currentSuccessCount > 0) _currentSuccessCount--;
            MorvaneEffect.instance.ShowFailEffect(world, 1.5f);
        }
        Sound.PlayEffect(hammerSndWithObj);

        // Going from 8 points back to 7 lowers the step from 1 to 0 and the usual wait returns
        // from 0.65 s to 1 s.
        _step = StepFor(_currentSuccessCount);
        character.Name = DontTouchName;
        character.Transform.MoveYTo(-30f, 0.1f).AsRelative().WithEasing(Easing.OutBack);
        character.Transform.ScaleYTo(0.7f, 0.15f).WithEasing(Easing.OutBounce);
        if (character.ChildCount > 1)
        {
            character.GetChild(0).SetActive(false);
            character.GetChild(1).SetActive(true);
        }

        StandardGauge.FillTo(foreGageImage, _currentSuccessCount, COMPLETE_MAX_COUNT);
        // Equality is enough: the score moves by one per hit, and EndingGame closes the taps as
        // soon as 28 is reached.
        if (_currentSuccessCount == COMPLETE_MAX_COUNT) EndingGame();
    }


    // ---- Yarrik and his hammer ----

    private IEnumerator<Wait> YarrikAction(Vector2 touch)
    {
        if (yarrik == null) yield break;
        // Left of x = 150 Yarrik only jumps to the finger, without offset or swing; the wait below
        // then follows whatever animation he is already playing.
        if (touch.X >= 150f)
        {
            yarrik.Transform.LocalPosition = new Vector3(touch + _touchAddPos, 0f);
            var swing = yarrik.Tracks.Set(0, YarrikAnim.Swing, false);
            swing?.Completed.AddListener(_ =>
            {
                yarrik.Tracks.ClearAll();
                yarrik.SetToSetupPose();
                yarrik.Tracks.Set(0, YarrikAnim.Idle, true);
            });
        }
        else
        {
            yarrik.Transform.LocalPosition = new Vector3(touch, 0f);
        }

        var current = yarrik.Tracks.Current(0);
        if (current != null)
        {
            // The next completion of the entry playing now: the swing's end, or the end of the idle lap under way.
            yield return Wait.For(current.NextComplete());
        }
        yarrik.Transform.LocalPosition = new Vector3(_firstYarrikPos, 0f);
    }

    // ---- the win ----

    private void EndingGame()
    {
        // Setting _isEndGame before the routine starts shuts out further taps and spawns, so the
        // finale can claim holes without competition.
        StandardGauge.Fade(gageParent, 0f);
        _isEndGame = true;
        StartRoutine(Ending());
    }

    private IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(1.5f);
        Sound.PlayEffect(Spoken(successSnd, successSnd_eng));
        CompleteAction();
        MorvaneEffect.instance.ShowTwinkle(true);
        if (yarrik != null)
        {
            // The other tracks are emptied first, so that the cheer on track 3 plays without the
            // idle or swing of track 0 under it.
            yarrik.Tracks.ClearAll();
            yarrik.SetToSetupPose();
            yarrik.Tracks.Set(3, YarrikAnim.Cheer, true);
        }
        yield return Wait.ForSeconds(4f);
        StartRoutine(ClearRoutine());
    }

    private IEnumerator<Wait> ClearRoutine() => StageClear.Routine(onClear);

    /// <summary>
    /// The deinos of the finale, each in a hole of its own: a free one when there is one, else one the finale has
    /// not taken yet (a character still sinking out of it).
    /// </summary>
    private void CompleteAction()
    {
        // At most six deinos share six holes, so the fallback list below always has an entry left.
        var taken = new List<int>();
        foreach (var deino in deinoAnimationList.Take(6))
        {
            var free = Enumerable.Range(0, isExist.Length).Where(h => !isExist[h]).ToList();
            if (free.Count == 0) free = Enumerable.Range(0, isExist.Length).Where(h => !taken.Contains(h)).ToList();
            int hole = free[Random.Range(0, free.Count)];
            isExist[hole] = true;
            taken.Add(hole);

            var obj = deino.Owner;
            // Starts flat, with a vertical scale of 0, and 150 too low; the two tweens below
            // stretch it and lift it to its raised place.
            obj.SetTransform(deinoAnimationPanel?.Transform, LoweredPosition(hole), new Vector2(1f, 0f));
            obj.Name = WrongName;
            obj.SetActive(true);
            obj.Transform.ScaleYTo(1f, 0.15f);
            obj.Transform.MoveYTo(150f, 0.35f).AsRelative().WithEasing(Easing.OutBack);
            deino.SortingOrder = CharacterOrder(hole);
        }
    }
}
