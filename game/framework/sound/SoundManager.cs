/*
 * Runs the game's audio as child objects of the singleton. PlayEffect builds an object named after
 * its id, DelaySoundClip starts its source, and OnFrame destroys it once it neither plays nor
 * loops. The name tags are shared state: delay and pause tags hold off that cleanup, while button
 * and BGM tags affect how muting and pausing treat the object. The background track lives outside
 * the effect list: a request is stored, the old track fades, and StartRequested plays the newest
 * request.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;

namespace DinoFriends.Framework.Sound;

/// <summary>
/// The game's one audio service: effects as child objects known by integer id, with their state in name tags,
/// and one background track with 0.5 s fades. Finished one-shots are cleaned up every frame.
/// </summary>
public class SoundManager : Morvane.Singleton<SoundManager>
{
    private const string MissingClip = "audioClip이 지정되지 않았습니다.\n";
    private const float FadeTime = 0.5f;

    private static int _sndId;

    /// <summary>
    /// Gates new sounds only: while false, PlayEffect returns -1 and PlayBackground returns without
    /// storing the request, but what already plays goes on.
    /// </summary>
    public bool isSoundEnabled = true;
    public bool isMute { get; private set; }
    public bool isBackMute { get; private set; }
    public List<SceneObject> _audioObjList = new();
    public SceneObject? _backgroundObj;

    // The track asked for last wins, so quick changes never end on an older request.
    private AudioClip? _requestedClip;
    private StartVolume _requestedStart;
    /// <summary>
    /// True from the start of a track change until StartRequested or CancelStop; requests for
    /// another track made meanwhile only replace the stored clip and start volume.
    /// </summary>
    private bool _changePending;
    private Sequence? _stopping;

    static SoundManager() => StaticResets.Register(() => _sndId = 0);

    // ---- effects ----

    public int PlayEffect(AudioClip? audioClip, float delay = 0f, bool isLoop = false, float volume = 1f, float startTime = 0f,
        bool isSameSoundMake = true, bool isButton = false, bool isBGM = false)
    {
        Log.Debug("audioClip == " + (audioClip?.Name ?? "null"));
        if (!isSameSoundMake && SceneObject.Find(_sndId.ToString(CultureInfo.InvariantCulture)) != null) return -1;
        if (!isSoundEnabled) return -1;
        // Ids run up to 1024 and then restart at 1, so an id kept for long can come to name a
        // newer sound.
        if (_sndId > 1024) _sndId = 1;
        if (audioClip == null)
        {
            Log.Error(MissingClip);
            return -1;
        }

        var obj = new SceneObject(_sndId.ToString(CultureInfo.InvariantCulture), Owner);
        var delayed = obj.AddComponent<DelaySoundClip>();
        _audioObjList.Add(obj);
        var source = obj.AddComponent<AudioSource>();
        // The tag goes on before SetDelay, which records the name as it stands; a delayed button
        // with id 12 becomes "[delay]12[button]".
        if (isButton) obj.Name += SoundTags.Button;
        else if (isBGM) obj.Name += SoundTags.Bgm;

        source.Volume = volume;
        source.Clip = audioClip;
        // With no delay this calls Play at once, so the clip must already be set; otherwise
        // DelaySoundClip counts down in its own OnFrame and plays later.
        delayed.SetDelay(delay);
        source.Loop = isLoop;
        if (startTime > 0f) source.Time = startTime;

        // A BGM-tagged effect starts muted by isBackMute; any other, buttons included, by isMute.
        bool bgm = obj.Name.Contains(SoundTags.Bgm, StringComparison.Ordinal);
        source.Mute = isMute && !bgm;
        if (isBackMute && bgm) source.Mute = true;
        return _sndId++;
    }

    public int PlayEffect(string path, float delay = 0f, bool isLoop = false, float volume = 1f, float startTime = 0f) =>
        PlayEffect(LoadClip(path), delay, isLoop, volume, startTime);

    /// <summary>Plays the clips back to back, each delayed by the lengths before it.</summary>
    public void SequenceEffect(IEnumerable<AudioClip?> clips)
    {
        // Clips of 2 s and 3 s followed by a third get delays of 0, 2 and 5. A null clip is logged
        // by PlayEffect and adds no time.
        float delay = 0f;
        foreach (var clip in clips)
        {
            PlayEffect(clip, delay);
            delay += clip?.Length ?? 0f;
        }
    }

    /// <summary>Stops the effect with this id; delayed, paused and common sounds do not match.</summary>
    public void StopEffect(int sndId)
    {
        // The whole name must match, so id 1 does not stop "12", and the -1 of a refused
        // PlayEffect matches no effect.
        var id = sndId.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < _audioObjList.Count; i++)
        {
            var obj = _audioObjList[i];
            if (obj.Name != id && obj.Name != id + SoundTags.Bgm) continue;
            SceneObject.Destroy(obj);
            _audioObjList.RemoveAt(i);
            return;
        }
    }

    public void StopAllEffect()
    {
        foreach (var obj in _audioObjList) SceneObject.Destroy(obj);
        _audioObjList.Clear();
    }

    // ---- background track ----

    public void PlayBackground(AudioClip? audioClip, StartVolume startVolume = StartVolume.Normal)
    {
        if (!isSoundEnabled) return;
        if (audioClip == null)
        {
            Log.Error(MissingClip);
            return;
        }
        // Stored before the returns below, since StartRequested reads it when the fade ends: with
        // A playing, asking for B and then C within the 0.5 s starts C.
        _requestedClip = audioClip;
        _requestedStart = startVolume;
        // A fading track keeps its object, and so its clip name, until the fade ends; that is how
        // asking for it again lands here. Clips are compared by name, not by reference.
        if (BackgroundClipName == audioClip.Name)
        {
            CancelStop();
            return;
        }
        if (_changePending) return;
        _changePending = true;
        StopBackground().WhenDone(StartRequested);
    }

    public void PlayBackground(string path, StartVolume startVolume = StartVolume.Normal) =>
        PlayBackground(LoadClip(path), startVolume);

    /// <summary>Fades the track out over 0.5 s and destroys it; an empty sequence when none plays.</summary>
    public Sequence StopBackground()
    {
        var seq = Tweens.NewSequence();
        if (!SceneObject.IsAlive(_backgroundObj)) return seq;
        // The source is looked up at each use, so a track that is gone reads as volume 0 and the
        // write does nothing.
        seq.Then(Tweens.FloatTo(() => BackgroundSource?.Volume ?? 0f, v => { if (BackgroundSource is { } s) s.Volume = v; }, 0f, FadeTime))
           .ThenCall(() =>
           {
               // Clearing the field makes BackgroundClipName null, so StartRequested does not take
               // the old track for one still playing.
               SceneObject.Destroy(_backgroundObj);
               _backgroundObj = null;
               _stopping = null;
           });
        _stopping = seq;
        return seq;
    }

    private void StartRequested()
    {
        _changePending = false;
        var clip = _requestedClip;
        if (clip == null || BackgroundClipName == clip.Name) return;
        var obj = new SceneObject("background", Owner);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        // Taken from the flag because MuteBackGround only reaches a source that exists when it is
        // called.
        source.Mute = isBackMute;
        source.Volume = _requestedStart == StartVolume.FadeIn ? 0f : 1f;
        source.Play();
        _backgroundObj = obj;
        if (_requestedStart == StartVolume.FadeIn)
            Tweens.FloatTo(() => BackgroundSource?.Volume ?? 0f, v => { if (BackgroundSource is { } s) s.Volume = v; }, 1f, FadeTime);
    }

    /// <summary>A request for the track that is fading out keeps it: the fade stops and the volume comes back.</summary>
    private void CancelStop()
    {
        // With no fade-out under way there is nothing to undo, and a fade-in in progress is left
        // alone.
        if (_stopping is not { } stopping) return;
        stopping.Kill();
        _stopping = null;
        // Lowered here so that the next PlayBackground can begin a change instead of returning
        // early.
        _changePending = false;
        if (BackgroundSource is { } s) s.Volume = 1f;
    }

    private AudioSource? BackgroundSource =>
        SceneObject.IsAlive(_backgroundObj) ? _backgroundObj!.GetComponent<AudioSource>() : null;

    private string? BackgroundClipName => BackgroundSource?.Clip?.Name;

    // ---- mute ----

    public void MuteAllEffect()
    {
        isMute = true;
        foreach (var obj in _audioObjList)
            if (!obj.Name.Contains(SoundTags.Button, StringComparison.Ordinal)) SetMute(obj, true);
    }

    public void MuteOffAllEffect()
    {
        isMute = false;
        // Buttons are included because one made while isMute was set started muted.
        foreach (var obj in _audioObjList) SetMute(obj, false);
    }

    public void MuteBackGround()
    {
        isBackMute = true;
        if (BackgroundSource is { } s) s.Mute = true;
    }

    public void MuteOffBackGround()
    {
        isBackMute = false;
        if (BackgroundSource is { } s) s.Mute = false;
    }

    // ---- pause ----

    public void PauseAllEffect()
    {
        foreach (var obj in _audioObjList)
        {
            // Skipping objects already tagged keeps them to a single pause tag, which matters
            // because Resume removes only one.
            if (obj.Name.Contains(SoundTags.Button, StringComparison.Ordinal) || obj.Name.Contains(SoundTags.Pause, StringComparison.Ordinal)) continue;
            obj.GetComponent<AudioSource>()?.Pause();
            // The tag keeps OnFrame from destroying a source that is paused and so not playing,
            // and it halts a DelaySoundClip countdown.
            obj.Name = SoundTags.Pause + obj.Name;
        }
    }

    public void ResumeAllEffect()
    {
        foreach (var obj in _audioObjList) Resume(obj);
    }

    public void ResumeEffectByName(string name)
    {
        foreach (var obj in _audioObjList)
            if (obj.GetComponent<AudioSource>()?.Clip?.Name == name) Resume(obj);
    }

    public void PauseBackground()
    {
        if (!SceneObject.IsAlive(_backgroundObj)) return;
        BackgroundSource?.Pause();
        _backgroundObj!.Name = SoundTags.Pause + _backgroundObj.Name;
    }

    public void ResumeBackground()
    {
        if (!SceneObject.IsAlive(_backgroundObj)) return;
        BackgroundSource?.UnPause();
        _backgroundObj!.Name = SoundTags.Remove(_backgroundObj.Name, SoundTags.Pause);
    }

    private static void Resume(SceneObject obj)
    {
        // Remove leaves an untagged name as it is, so ResumeAllEffect can pass every effect
        // without checking for a pause.
        obj.GetComponent<AudioSource>()?.UnPause();
        obj.Name = SoundTags.Remove(obj.Name, SoundTags.Pause);
    }

    private static void SetMute(SceneObject obj, bool mute)
    {
        if (obj.GetComponent<AudioSource>() is { } s) s.Mute = mute;
    }

    // ---- cleanup ----

    /// <summary>Finished one-shots leave within a frame of their end; loops stay until stopped.</summary>
    protected override void OnFrame()
    {
        for (int i = 0; i < _audioObjList.Count; i++)
        {
            var obj = _audioObjList[i];
            if (obj.Name.Contains(SoundTags.Pause, StringComparison.Ordinal) || obj.Name.Contains(SoundTags.Delay, StringComparison.Ordinal)) continue;
            var source = obj.GetComponent<AudioSource>();
            if (source is { IsPlaying: true } or { Loop: true }) continue;
            SceneObject.Destroy(obj);
            // Stepping back keeps the entry that moves into this slot from being skipped.
            _audioObjList.RemoveAt(i--);
        }
    }

    private static AudioClip? LoadClip(string path) => PlatformServices.Current.Resources.Load<AudioClip>(path);
}
