/*
 * Runs the falling-notes stage from set-up to win. SceneInit builds the backdrop, characters and x
 * positions, then SceneStart builds the gauge and, a frame later, starts three routines: presses,
 * win check and spawner. A tapped MusicNote raises the class-wide onTouched event, which
 * OnNoteTouched turns into a count, reactions and gauge fill. WinCheck watches that fill, stops
 * the other routines, clears the notes and raises onClear. The static MusicNote.tweenTimeScale
 * sets both the spawn rate and the speed of new notes.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// The falling notes: notes drift down over the parasaurolophus and Drazz; every valid tap makes them react and
/// fills the gauge by one of 30; the 10th and 20th taps speed the notes up; a full gauge wins, 3 s after it is seen.
/// </summary>
public class Parasauro01Game : Component
{
    public const int MaxTouchCount = 30;
    public const float NoteSpawnY = 790f;
    public const float CheerUpSeconds = 5f;
    public const string NoteParentName = "MusicNoteParent";
    public const string NoteName = "musicNote";
    public const string SpriteErrorLine = "GetRandomSprite error.";
    public static readonly Vector2 DinosaurAt = new(264, 270);
    public static readonly Vector2 DrazzAt = new(123, 126);

    public AudioClip? backMusic;
    public List<AudioClip?> gameNarrList = new();
    public List<AudioClip?> gameNarrListEng = new();
    public List<AudioClip?> gameParasauroSndList = new();
    public List<AudioClip?> gameNoteTouchSndList = new();
    public List<AudioClip?> gameNoteTouchSndListEng = new();
    public AudioClip? successSnd;
    public AudioClip? successSndEng;

    public Sprite? backGroundSprite;
    public Sprite? backGroundChild0Sprite;
    public List<Sprite?> gageSprites = new();
    public List<Sprite?> musicNotes_RandomSprite = new();
    public SkeletonData? dinosaurSkeletonData;
    public SkeletonData? drazzSkeletonData;
    public Transform? UIParentTransform;

    public Skeleton? dinosaurAni;
    public Skeleton? drazzAni;
    public SceneObject? gageParent;
    public Image? foreGageImage;
    public SceneObject? MusicNoteParent;
    public ShuffleBag<Sprite?>? randomSpriteItor;
    public ShuffleBag<int>? randomPosXItor;
    public List<int> musicNoteRandomPosX = new();
    public int noteTouchCount;
    public int pointerId;
    public GameEvent onClear = new();

    private Routine? _touchRoutine;
    private Routine? _spawnRoutine;
    private Routine? _cheerUpRoutine;
    private Rng Random => Runtime.Random;

    /// <summary>Set once the win has been seen and the ending runs.</summary>
    public bool IsEnding { get; private set; }

    protected override void OnCreated()
    {
        randomSpriteItor = SetRandomList(musicNotes_RandomSprite);
        // The bag is made over this list before SceneInit fills it; SceneInit clears and refills
        // the same list object instead of assigning a new one.
        randomPosXItor = SetRandomList(musicNoteRandomPosX);
        MusicNote.onTouched.AddListener(OnNoteTouched);
    }

    // The event is class-wide: a stage that is gone must never hear a later play's taps.
    protected override void OnDestroyed() => MusicNote.onTouched.RemoveListener(OnNoteTouched);

    // ---- the contract ----

    public void SceneInit()
    {
        // The factor is static and grows by 0.5 with each speed-up, so without this reset a replay
        // would start at the pace the last one ended with.
        MusicNote.tweenTimeScale = MusicNote.InitialTimeScale;
        Sound.PlayBackground(backMusic, StartVolume.FadeIn);

        var back = new SceneObject("backGround", Owner);
        back.Transform.LocalPosition = new Vector3(640, 360, 0);
        back.AddComponent<SpriteRenderer>().Sprite = backGroundSprite;
        var strip = new SceneObject("backGroundChild", Owner);
        strip.Transform.LocalPosition = new Vector3(640, Util.RESOLUTION_HEIGHT - 36, 0);
        var stripSprite = strip.AddComponent<SpriteRenderer>();
        stripSprite.Sprite = backGroundChild0Sprite;
        stripSprite.SortingOrder = 11;

        dinosaurAni = PlaceCharacter(dinosaurSkeletonData, "dinosaurAni", DinosaurAt);
        drazzAni = PlaceCharacter(drazzSkeletonData, "drazzAni", DrazzAt);

        musicNoteRandomPosX.Clear();
        // Gives 26 columns, 0, 50, 100 and so on up to 1250.
        for (int x = 0; x <= 1250; x += 50) musicNoteRandomPosX.Add(x);
    }

    public void SceneStart()
    {
        Sound.StopAllEffect();
        Sound.PlayEffect(Spoken(gameNarrList.ElementAtOrDefault(0), gameNarrListEng.ElementAtOrDefault(0)));
        CreateGage();
        StartRoutine(StartNextFrame());
    }

    private Skeleton? PlaceCharacter(SkeletonData? data, string name, Vector2 at)
    {
        if (data == null) return null;
        var skeleton = Util.instance.CreateSkeletonAniObj(data);
        var obj = skeleton.Owner;
        obj.Name = name;
        obj.SetParent(Owner, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        obj.Transform.LocalScale = Vector3.One;
        skeleton.SortingOrder = 20;
        skeleton.Tracks.DefaultMix = 0f;
        skeleton.Tracks.Set(0, ParasauroAnim.Idle, true);
        return skeleton;
    }

    public void CreateGage()
    {
        // Without a UI parent there is no gauge, foreGageImage stays null and WinCheck goes on
        // waiting.
        if (UIParentTransform == null) return;
        // Placed at (693, 644), (693, 644) and (426, 639): given as distances from the top.
        var gauge = StandardGauge.Build(UIParentTransform, gageSprites, new Vector2(693, 76), new Vector2(693, 76), new Vector2(426, 81));
        (foreGageImage, gageParent) = (gauge.Fill, gauge.Parent);
    }

    private IEnumerator<Wait> StartNextFrame()
    {
        yield return Wait.Frame;
        // The touch and spawn routines are kept so that WinCheck can stop them; WinCheck itself
        // runs to its own end and needs no handle.
        _touchRoutine = StartRoutine(TouchRoutine());
        StartRoutine(WinCheck());
        _spawnRoutine = StartRoutine(Spawner());
    }

    // ---- the shuffle bags ----

    public ShuffleBag<T> SetRandomList<T>(IList<T>? itemList) => new(itemList, Random);

    /// <summary>The next element of the draw; nothing (logged) once the draw has ended.</summary>
    public T? GetRandomIList<T>(ShuffleBag<T>? itor)
    {
        if (itor != null && itor.TryNext(out var value)) return value;
        Log.Warn(SpriteErrorLine);
        return default;
    }

    // ---- notes ----

    private IEnumerator<Wait> Spawner()
    {
        while (true)
        {
            // The factor is read afresh for each note: 2 gives a note every 0.5 s, 2.5 after the
            // 10th tap every 0.4 s, and 3 after the 20th about every 0.33 s. A wait already begun
            // keeps its length.
            yield return Wait.ForSeconds(1f / MusicNote.tweenTimeScale);
            CreateNote();
        }
    }

    public MusicNote CreateNote()
    {
        // The parent is made with the first note and made anew if it was destroyed. Holding all
        // notes under it lets WinCheck remove them with a single Destroy.
        if (!SceneObject.IsAlive(MusicNoteParent))
        {
            MusicNoteParent = new SceneObject(NoteParentName, Owner);
            MusicNoteParent.Transform.LocalPosition = Vector3.Zero;
        }
        var sprite = GetRandomIList(randomSpriteItor);
        // An ended draw gives the default, so the note would fall at x 0 after the logged warning.
        int x = GetRandomIList(randomPosXItor);
        var note = new SceneObject(NoteName, MusicNoteParent);
        note.Transform.LocalPosition = new Vector3(x, NoteSpawnY, 0);
        var renderer = note.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = 10;
        renderer.Color = Color.White;
        // MusicNote goes on last, because its OnCreated looks up the sprite renderer and starts
        // relative moves and a height check that depend on the position set above.
        return note.AddComponent<MusicNote>();
    }

    /// <summary>A valid tap on a note: count, reactions, speed-ups at 10 and 20, bling and gauge.</summary>
    private void OnNoteTouched()
    {
        noteTouchCount += 1;
        // While Joy is still playing, further taps leave it alone, so quick tapping does not keep
        // throwing the animation back to its first frame. React then loops until something else
        // sets the track.
        if (drazzAni != null && drazzAni.Tracks.Current(0)?.Name != ParasauroAnim.Joy)
        {
            drazzAni.Tracks.Set(0, ParasauroAnim.Joy, false);
            drazzAni.Tracks.Queue(0, ParasauroAnim.React, true);
        }
        // The voice sits inside this check too, so taps during a running reaction count but do not
        // pile up voices.
        if (dinosaurAni != null && dinosaurAni.Tracks.Current(0)?.Name != ParasauroAnim.React)
        {
            var voices = Spoken(gameNoteTouchSndList, gameNoteTouchSndListEng);
            Sound.PlayEffect(voices.ElementAtOrDefault(Random.Range(0, 2)));
            dinosaurAni.Tracks.Set(0, ParasauroAnim.React, false);
            dinosaurAni.Tracks.Queue(0, ParasauroAnim.Idle, true);
        }
        // Equality makes each speed-up happen once, as the count rises by one per tap. At 10, live
        // notes go from 2 to 3 while new ones start at 2.5; at 20, those older notes reach 4 and
        // new ones start at 3.
        if (noteTouchCount == 10 || noteTouchCount == 20) MusicNote.SetAllSpeedUp();
        MorvaneEffect.instance.ShowBlingOnMousePos(withSound: true, distance: 100f, scale: 1f, delay: 0f, count: 1f);
        // Taps after the 30th still count, but the gauge never shows more than full.
        StandardGauge.FillTo(foreGageImage, noteTouchCount, MaxTouchCount);
    }

    // ---- every press ----

    private IEnumerator<Wait> TouchRoutine()
    {
        _cheerUpRoutine = StartRoutine(CheerUp());
        while (true)
        {
            if (Runtime.Input.PointerPressed && !UiEventSystem.PointerOverUi(pointerId))
            {
                // Any press outside the UI, on a note or not, puts the encouragement off by
                // another full wait.
                CheerUpRestart();
                MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
                // Only an idle Drazz answers a plain press, so a Joy started by a note tap is not
                // cut short.
                if (drazzAni != null && drazzAni.Tracks.Current(0)?.Name == ParasauroAnim.Idle)
                    drazzAni.Tracks.Set(0, ParasauroAnim.React, true);
            }
            yield return Wait.Frame;
        }
    }

    public void CheerUpRestart()
    {
        // The old routine must stop first, or two would run side by side and speak twice.
        StopRoutine(_cheerUpRoutine);
        _cheerUpRoutine = StartRoutine(CheerUp());
    }

    private IEnumerator<Wait> CheerUp()
    {
        while (true)
        {
            // Together with the wait at the end of the loop this gives a first encouragement 5 s
            // after the last press and the next ones 10 s apart: at 5, 15 and 25 s.
            yield return Wait.ForSeconds(CheerUpSeconds);
            int line = Random.Range(1, 3);
            Sound.PlayEffect(Spoken(gameNarrList, gameNarrListEng).ElementAtOrDefault(line));
            Sound.PlayEffect(gameParasauroSndList.ElementAtOrDefault(Random.Range(0, 2)));
            // Setting an animation that is already current would restart it, hence the name checks
            // for both characters.
            if (drazzAni != null && drazzAni.Tracks.Current(0)?.Name != ParasauroAnim.React)
                drazzAni.Tracks.Set(0, ParasauroAnim.React, true);
            if (dinosaurAni != null && dinosaurAni.Tracks.Current(0)?.Name != ParasauroAnim.Idle)
                dinosaurAni.Tracks.Set(0, ParasauroAnim.Idle, true);
            yield return Wait.ForSeconds(CheerUpSeconds);
        }
    }

    // ---- the win ----

    private IEnumerator<Wait> WinCheck()
    {
        while (foreGageImage == null || foreGageImage.FillAmount <= 0.99f) yield return Wait.Frame;
        // The loop above reads the gauge's fill, not noteTouchCount. Its limit of 0.99 lies
        // between 29 of 30 (about 0.967) and full, so rounding in the last step cannot hold back
        // the win.
        IsEnding = true;
        StopRoutine(_touchRoutine);
        StopRoutine(_spawnRoutine);
        // A cheer-up left running would speak over the ending and set the dinosaur back from Joy
        // to Idle.
        StopRoutine(_cheerUpRoutine);
        Sound.PlayEffect(Spoken(successSnd, successSndEng));
        drazzAni?.Tracks.Set(0, ParasauroAnim.Joy, true);
        dinosaurAni?.Tracks.Set(0, ParasauroAnim.Joy, true);
        MorvaneEffect.instance.ShowTwinkle(true);
        // Colliders go off before the fade, so a fading note can no longer be tapped and raise the
        // count.
        MusicNote.SetColliderDisable();
        MusicNote.SetAllMoveStop();
        MusicNote.SetAllFadeOut();

        yield return Wait.ForSeconds(1f);
        // The 1 s wait matches the length of the fade. This call ends the rocking that
        // SetAllMoveStop left running, and comes before the notes are destroyed, since destroyed
        // notes leave the list it walks.
        MusicNote.SetAllKill();
        SceneObject.Destroy(MusicNoteParent);

        // With the 1 s above this makes the 3 s between the win and onClear.
        yield return Wait.ForSeconds(2f);
        SceneObject.Destroy(gageParent);
        onClear.Invoke();
    }
}
