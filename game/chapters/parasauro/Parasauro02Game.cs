/*
 * Plays a song on the xylophone, from reading the panel to the closing dance. SceneInit looks up
 * the panel's children, lowers the characters and picks a song; SceneStart then opens input and
 * starts the first SuccessAnimation. OnFrame passes held and released touches to touchMoved and
 * touchEnded, and a right key in TouchKey advances _currentKey and starts SuccessAnimation again.
 * That routine sends the played character down and calls JumpCharacter for the next note, or runs
 * Ending after the last. FightingAnimation is the hint timer, restarted for each note and each
 * wrong key.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// The xylophone: one of three songs, note by note. Before each note the character of its key jumps up as a hint;
/// every key touched in a stroke sounds once, the right one brings the mallet and moves the song on. The last note
/// makes every character dance, and the stage is won 3.5 s later. The drum loop is switched by a release on the drum.
/// </summary>
public class Parasauro02Game : Component
{
    public const float JUMP_DISTANCE = 450f;
    public const float WAIT_FIGHTING_TIME = 5f;
    public const float EndingSeconds = 3.5f;
    public const float DrumPressedScale = 1.1f;
    /// <summary>
    /// The alpha also serves as the drum's state: IsDrumOn and SwitchDrumBtn compare the sprite's
    /// alpha with this one. The two colours must therefore differ in alpha, and fading the drum
    /// would read as switching it off.
    /// </summary>
    public static readonly Color DrumOnColor = new(0.75f, 0.75f, 0.75f, 0.5f);
    public static readonly Color DrumOffColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector2 MalletOffset = new(125, -100);

    public SceneObject? gamePanel;
    public SceneObject? _drumObj;
    public SceneObject? _musicNoteObj;
    public SceneObject? _dinosaurObj;
    public SceneObject? _keyboardObj;
    public SceneObject? _stickObj;
    public List<SceneObject> _characterList = new();
    public List<Vector2> _characterPosList = new();
    public List<Dictionary<string, object>> _noteDictionary = new();
    public List<string> songList = new();
    public List<int> songLengthList = new();
    public string _selectedSong = "";
    public int _selectedSongLength;
    public int _currentKey;
    /// <summary>
    /// True from a right touch until the next character jumps. Meanwhile keys still sound, but
    /// neither advance the song nor count as wrong.
    /// </summary>
    public bool _isNextReady;
    /// <summary>
    /// The last key sounded in the current stroke; touchEnded clears it, so a new stroke can sound
    /// the same key again.
    /// </summary>
    public string _beforeTouchKey = "";
    public bool _isGameEnd;
    public int _sndDrumId = -1;

    public List<AudioClip?> keySndList = new();
    public List<AudioClip?> cheerSndList = new();
    public List<AudioClip?> cheerSndListEng = new();
    public AudioClip? drumSnd;
    public AudioClip? gameNarr;
    public AudioClip? gameNarrEng;
    public GameEvent onClear = new();

    private readonly List<SceneObject> _keyGraphics = new();
    /// <summary>
    /// Both the key and its character lead to the same key number, so touching either plays the
    /// key.
    /// </summary>
    private readonly Dictionary<Collider, int> _keyOfCollider = new();
    private List<int> _song = new();
    private Routine? _fightingRoutine;
    private bool _started;
    private Rng Random => Runtime.Random;

    /// <summary>The chosen song's key numbers, as far as the table could be read.</summary>
    public IReadOnlyList<int> Song => _song;

    /// <summary>The key the song waits for (1 to 7), or 0 after its last note.</summary>
    public int ExpectedKey => _currentKey < _song.Count ? _song[_currentKey] : 0;

    /// <summary>
    /// Keys count from 1 and the lists from 0. The lists follow child order while key numbers come
    /// from group names, so the group named "3" must be the keyboard's third child.
    /// </summary>
    public SceneObject KeyGraphic(int key) => _keyGraphics[key - 1];

    public SceneObject CharacterOf(int key) => _characterList[key - 1];

    public Skeleton? Dinosaur => _dinosaurObj?.GetComponent<Skeleton>();

    public bool FightingRunning => _fightingRoutine is { IsRunning: true };

    /// <summary>The press frame does nothing: a key sounds from the touch's second frame on. Play opens at the start.</summary>
    protected override void OnFrame()
    {
        if (_isGameEnd || !_started) return;
        var input = Runtime.Input;
        if (input.PointerPressed) return;
        if (input.PointerReleased) touchEnded();
        else if (input.PointerHeld) touchMoved();
    }

    // ---- the contract ----

    public void SceneInit()
    {
        Sound.StopAllEffect();
        // The five children are found by position: drum, note, dinosaur, keyboard, mallet. With
        // fewer, nothing is set up.
        if (gamePanel == null || gamePanel.ChildCount < 5) return;
        _drumObj = gamePanel.GetChild(0);
        _musicNoteObj = gamePanel.GetChild(1);
        _dinosaurObj = gamePanel.GetChild(2);
        _keyboardObj = gamePanel.GetChild(3);
        _stickObj = gamePanel.GetChild(4);
        // Shown as on, to agree with the loop SceneStart begins; SwitchDrumBtn goes by this colour
        // when it chooses between stopping and playing.
        if (DrumSprite is { } drum) drum.Color = DrumOnColor;

        _characterList.Clear();
        _characterPosList.Clear();
        _keyGraphics.Clear();
        _keyOfCollider.Clear();
        for (int k = 0; k < _keyboardObj.ChildCount; k++)
        {
            var group = _keyboardObj.GetChild(k);
            var key = group.GetChild(0);
            var character = group.GetChild(1);
            _keyGraphics.Add(key);
            _characterList.Add(character);
            var p = character.Transform.LocalPosition;
            // The panel holds each character at its raised place, and play starts with it 450
            // lower: y 400 becomes -50, and a later jump adds the 450 back. Running this twice on
            // one panel would lower the characters twice.
            character.Transform.LocalPosition = new Vector3(p.X, p.Y - JUMP_DISTANCE, p.Z);
            _characterPosList.Add(new Vector2(p.X, p.Y - JUMP_DISTANCE));
            // A group whose name is not a number keeps its place in the lists but gets no touch
            // entry.
            if (int.TryParse(group.Name, out var number))
                foreach (var collider in new[] { key.GetComponent<Collider>(), character.GetComponent<Collider>() })
                    if (collider != null) _keyOfCollider[collider] = number;
        }

        _noteDictionary = Morvane.CSVReader.Read(MusicNoteTable.Path);
        // Must follow the table read, as SelectSong takes the notes from _noteDictionary.
        SelectSong(Random.Fork().Range(0, songList.Count));

        foreach (var character in _characterList) character.GetComponent<Skeleton>()?.Tracks.Set(1, ParasauroAnim.Idle, true);
        _musicNoteObj.GetComponent<Skeleton>()?.Tracks.Set(1, ParasauroAnim.Idle, true);
    }

    /// <summary>Picks song d of the list and reads its notes from the table (a short table cuts the song).</summary>
    public void SelectSong(int d)
    {
        // An index outside either list leaves the previous choice. If no song was ever chosen the
        // length is 0, and the first SuccessAnimation goes straight to the ending.
        if (d < 0 || d >= songList.Count || d >= songLengthList.Count) return;
        _selectedSong = songList[d];
        _song = MusicNoteTable.Notes(_noteDictionary, _selectedSong, songLengthList[d]);
        // The length is what was read, not what was listed: with 20 listed and 15 readable, the
        // song ends after note 15 instead of waiting for a key that does not exist.
        _selectedSongLength = _song.Count;
    }

    public void SceneStart()
    {
        Sound.StopBackground();
        Sound.PlayEffect(Spoken(gameNarr, gameNarrEng));
        // The id is kept because SwitchDrumBtn needs it to stop this loop.
        _sndDrumId = Sound.PlayEffect(drumSnd, isLoop: true, volume: 1f);
        _started = true;
        StartRoutine(SuccessAnimation());
    }

    // ---- strokes ----

    public void touchMoved()
    {
        if (Util.instance.IsPointerOverUIObject()) return;
        var hit = PhysicsWorld.Of(Runtime).ColliderAt(Util.instance.GetTouchPosition());
        if (hit != null && hit.Owner == _drumObj)
        {
            // The changed scale is itself the pressed mark: IsDrumPressed reads it, and a release
            // while it lasts switches the drum.
            _drumObj.Transform.ScaleTo(DrumPressedScale, 0.01f).WithEasing(Easing.Linear);
            return;
        }
        // Only the last key is remembered, so resting on 3 sounds it once, while sliding 3, 4, 3
        // sounds three notes. A key still held fails this check and falls through to the drum
        // reset below.
        if (hit != null && _keyOfCollider.TryGetValue(hit, out var key) && KeyName(key) != _beforeTouchKey)
        {
            TouchKey(key);
            return;
        }
        // The finger has slid off the drum; restoring the scale here means that letting go
        // elsewhere does not switch it.
        if (IsDrumPressed) _drumObj!.Transform.ScaleTo(1f, 0.01f).WithEasing(Easing.Linear);
    }

    public void touchEnded()
    {
        _beforeTouchKey = "";
        if (!IsDrumPressed) return;
        SwitchDrumBtn();
        _drumObj!.Transform.ScaleTo(1f, 0.01f).WithEasing(Easing.Linear);
    }

    private void TouchKey(int key)
    {
        _beforeTouchKey = KeyName(key);
        var graphic = KeyGraphic(key).Transform;
        // Ends a bounce still running on this key, so that two scale tweens do not pull at it
        // together.
        graphic.KillTweens();
        Tweens.NewSequence()
            .Then(graphic.ScaleTo(1.1f, 0.1f).WithEasing(Easing.OutExpo))
            .Then(graphic.ScaleTo(1f, 0.1f).WithEasing(Easing.OutExpo))
            .WithTarget(graphic);
        // Sounds before any check of the song, so wrong and early keys are heard as well.
        Sound.PlayEffect(keySndList.ElementAtOrDefault(key - 1));

        int expected = ExpectedKey;
        if (key == expected)
        {
            // _currentKey already points at the coming note here, so hitting that key before its
            // character has jumped only makes the sound.
            if (_isNextReady) return;
            StrikeMallet(graphic);
            StopRoutine(_fightingRoutine);
            _isNextReady = true;
            // Advanced before SuccessAnimation starts, since that routine finds the played note at
            // _currentKey - 1.
            _currentKey += 1;
            StartRoutine(SuccessAnimation());
        }
        else if (expected != 0 && !_isNextReady && Dinosaur?.Tracks.Current(0)?.Name != ParasauroAnim.Wrong)
        {
            // A wrong key makes the expected character, not the touched one, react along with the
            // dinosaur, and the hint wait starts over. While the dinosaur still plays Wrong, more
            // wrong keys only sound.
            if (CharacterOf(expected).GetComponent<Skeleton>() is { } character) Util.instance.ChangeAnimation(character, ParasauroAnim.Wrong, ParasauroAnim.Idle, isLoop: false);
            if (Dinosaur is { } dinosaur) Util.instance.ChangeAnimation(dinosaur, ParasauroAnim.Wrong, ParasauroAnim.Idle, isLoop: false);
            RestartFighting();
        }
    }

    private void StrikeMallet(Transform key)
    {
        if (_stickObj == null) return;
        var at = key.LocalPosition;
        _stickObj.Transform.LocalPosition = new Vector3(at.X + MalletOffset.X, at.Y + MalletOffset.Y, at.Z);
        _stickObj.SetActive(true);
        var strike = _stickObj.GetComponent<Skeleton>()?.Tracks.Set(1, ParasauroAnim.Strike, false);
        var mallet = _stickObj;
        // The callback keeps its own reference and checks that the mallet is alive, since the
        // strike may complete after the object is gone.
        strike?.Completed.AddListener(_ => { if (SceneObject.IsAlive(mallet)) mallet.SetActive(false); });
    }

    private static string KeyName(int key) => key.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- the drum ----

    private SpriteRenderer? DrumSprite => _drumObj?.GetComponent<SpriteRenderer>();

    /// <summary>The drum counts as pressed while its x scale is not 1.</summary>
    public bool IsDrumPressed => _drumObj != null && _drumObj.Transform.LocalScale.X != 1f;

    public bool IsDrumOn => DrumSprite?.Color.A == DrumOnColor.A;

    public void SwitchDrumBtn()
    {
        var drum = DrumSprite;
        if (drum == null) return;
        if (drum.Color.A == DrumOnColor.A)
        {
            Sound.StopEffect(_sndDrumId);
            drum.Color = DrumOffColor;
        }
        else
        {
            // Each start gives a new id; it replaces the old one so that the next switch stops the
            // loop now playing.
            _sndDrumId = Sound.PlayEffect(drumSnd, isLoop: true, volume: 1f);
            drum.Color = DrumOnColor;
        }
    }

    // ---- the song moving on ----

    public IEnumerator<Wait> SuccessAnimation()
    {
        if (_currentKey >= _selectedSongLength)
        {
            yield return Wait.Run(Ending());
            yield break;
        }
        // Before the first note there is no played character to cheer and send down, so the first
        // hint jumps at once.
        if (_currentKey == 0)
        {
            JumpCharacter();
            yield break;
        }
        // For a song 3, 1, 5 the first right touch makes _currentKey 1: character 3 cheers and
        // goes down, then character 1 jumps up.
        var played = CharacterOf(_song[_currentKey - 1]);
        var joy = played.GetComponent<Skeleton>() is { } skeleton ? Util.instance.ChangeAnimation(skeleton, ParasauroAnim.Cheer, ParasauroAnim.Idle, isLoop: false) : null;
        if (Dinosaur is { } dinosaur) Util.instance.ChangeAnimation(dinosaur, ParasauroAnim.Cheer, ParasauroAnim.Idle, isLoop: false);
        // A character without a skeleton has no cheer to wait for and goes down at once.
        if (joy != null) yield return Wait.For(joy.NextComplete());
        var hidden = _characterPosList[_song[_currentKey - 1] - 1];
        // Waiting for the way down matters when a note repeats, as the same character must be
        // hidden before it jumps again.
        yield return Wait.For(played.Transform.MoveTo(new Vector3(hidden, 0), 0.15f));
        JumpCharacter();
    }

    public void JumpCharacter()
    {
        // From here a right key counts again, even while the character is still rising.
        _isNextReady = false;
        _fightingRoutine = StartRoutine(FightingAnimation());
        int key = ExpectedKey;
        if (key == 0) return;
        var character = CharacterOf(key).Transform;
        var hidden = _characterPosList[key - 1];
        // Starting from the stored hidden place makes the jump end exactly at the raised place,
        // wherever an earlier tween left the character.
        character.LocalPosition = new Vector3(hidden, 0);
        character.JumpTo(new Vector3(hidden.X, hidden.Y + JUMP_DISTANCE, 0), 150f, 1, 0.4f).WithEasing(Easing.OutSine);
    }

    private void RestartFighting()
    {
        StopRoutine(_fightingRoutine);
        _fightingRoutine = StartRoutine(FightingAnimation());
    }

    /// <summary>The hint: after 5 s the expected key's character and the dinosaur loop "2", and a cheer every 5 s.</summary>
    public IEnumerator<Wait> FightingAnimation()
    {
        yield return Wait.ForSeconds(WAIT_FIGHTING_TIME);
        // Read once after the wait and kept for the whole loop; this holds because a right key
        // stops the routine before the song advances.
        int key = ExpectedKey;
        if (key == 0) yield break;
        CharacterOf(key).GetComponent<Skeleton>()?.Tracks.Set(0, ParasauroAnim.Hint, true);
        Dinosaur?.Tracks.Set(0, ParasauroAnim.Hint, true);
        var cheers = Spoken(cheerSndList, cheerSndListEng);
        while (true)
        {
            // The cheer list is laid out in steps of two per key: key 1 starts at index 0, key 3
            // at 4 and key 7 at 12.
            int index = 2 * key - 2 + Random.Range(0, 2);
            Sound.PlayEffect(cheers.ElementAtOrDefault(index));
            yield return Wait.ForSeconds(WAIT_FIGHTING_TIME);
        }
    }

    // ---- the ending ----

    private IEnumerator<Wait> Ending()
    {
        // Set first, so that OnFrame ignores touches for the rest of the ending.
        _isGameEnd = true;
        StopRoutine(_fightingRoutine);
        // The last note's character is already up from its hint; a second jump would lift it
        // another 450. With an empty song this is null and all characters jump.
        var last = _song.Count > 0 ? CharacterOf(_song[^1]) : null;
        foreach (var character in _characterList)
        {
            if (character != last)
            {
                SceneObject.Destroy(character.GetComponent<BoxCollider>());
                var p = character.Transform.LocalPosition;
                character.Transform.JumpTo(new Vector3(p.X, p.Y + JUMP_DISTANCE, p.Z), 150f, 1, 0.55f).WithEasing(Easing.OutSine);
            }
            character.GetComponent<Skeleton>()?.Tracks.Set(0, ParasauroAnim.Cheer, true);
        }
        var cheers = Spoken(cheerSndList, cheerSndListEng);
        // The list's last clip belongs to the finale; an empty list gives null instead of an index
        // error.
        Sound.PlayEffect(cheers.Count > 0 ? cheers[^1] : null);
        Dinosaur?.Tracks.Set(0, ParasauroAnim.Dance, true);
        MorvaneEffect.instance.ShowTwinkle(true);

        yield return Wait.ForSeconds(EndingSeconds);
        onClear.Invoke();
        // Comes after onClear because it also ends the routine this ending runs in.
        StopAllRoutines();
    }
}
