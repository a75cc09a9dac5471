/*
 * Runs a chapter's opening as two timed sequences. SceneInit prepares the sketchbook, then
 * BuildStep creates the characters and starts the music and fade, and one second later StartStep
 * enables rubbing and starts the narration. The sketchbook's OnPaintComplete leads to SceneClear,
 * which silences the narration, plays the success sounds and raises onClear after its wait. The
 * narration routine and the skeleton list are kept in fields so that SceneClear can stop the one
 * and repose the other.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// Every chapter's opening: the chapter's characters around a scratch-to-reveal picture. Music and fade-in come
/// first, rubbing and narration a second later; when the picture is revealed the characters idle, the success
/// line plays and 2.5 s later <see cref="onClear"/> is raised.
/// </summary>
public class CommonOP : Component
{
    public List<SkeletonData?> skeletonAnimationData = new();
    /// <summary>
    /// Paired by index with skeletonAnimationData; a character with no entry here stands at (0, 0).
    /// </summary>
    public List<Vector2> skeletonPos = new();
    public int skeletonSortingOrder;
    public AudioClip? music_19;
    public List<AudioClip?> yarrik_narr_op = new();
    public List<AudioClip?> nibbet_narr_op = new();
    public List<AudioClip?> narr_op = new();
    public List<AudioClip?> yarrik_narr_op_eng = new();
    public List<AudioClip?> nibbet_narr_op_eng = new();
    public List<AudioClip?> narr_op_eng = new();
    public AudioClip? eff_op_2;
    public AudioClip? eff_op_2_eng;
    public SketchBook_K? sketchbook;
    public GameEvent onClear = new();
    private Sequence _completeSequence;
    public List<Skeleton> skeletonAnimations = new();
    [Cloned] private bool _isClear;
    private Routine? sequenceAudio;

    /// <summary>
    /// The sketchbook must be assigned before this call. The one-second wait matches the length
    /// given to FadeIn, so rubbing and speech begin as the fade ends.
    /// </summary>
    public void SceneInit()
    {
        sketchbook!.SketchInit();
        Tweens.NewSequence().ThenCall(BuildStep).ThenWait(1f).ThenCall(StartStep);
    }

    // kept: the game's own name (the manager calls it; the opening starts at its preparation)
    public void SceneStart() { }

    private void BuildStep()
    {
        for (int i = 0; i < skeletonAnimationData.Count; i++)
        {
            // A missing skeleton is skipped but still uses up its index: with entry 0 null, entry
            // 1 keeps skeletonPos[1].
            if (skeletonAnimationData[i] is not { } data) continue;
            var skeleton = Util.instance.CreateSkeletonAniObj(data);
            skeleton.Owner.SetParent(Owner, keepWorld: false);
            skeleton.Transform.LocalScale = Vector3.One;
            skeleton.Transform.LocalPosition = new Vector3(i < skeletonPos.Count ? skeletonPos[i] : Vector2.Zero, 0f);
            skeleton.SetOrderInLayer(skeletonSortingOrder);
            skeletonAnimations.Add(skeleton);
        }
        Util.instance.FadeIn(1f);
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.PlayBackground(music_19, StartVolume.Normal);
    }

    private void StartStep()
    {
        Log.Debug("CommonMain.characterName == " + MainSceneGameManager.characterName);
        // Subscribed before SketchStart, so a completion raised from the moment rubbing begins
        // reaches SceneClear.
        sketchbook!.OnPaintComplete.AddListener(SceneClear);
        sketchbook.SketchStart();

        bool korean = Util.instance.isKorean;
        if (narr_op.Count > 0) SoundManager.instance.SequenceEffect(korean ? narr_op : narr_op_eng);
        // Any character other than yarrik gets the nibbet lines. An empty list is valid and simply
        // plays nothing.
        var narrator = MainSceneGameManager.characterName == MainSceneGameManager.EcharacterName.yarrik
            ? (korean ? yarrik_narr_op : yarrik_narr_op_eng)
            : (korean ? nibbet_narr_op : nibbet_narr_op_eng);
        sequenceAudio = StartRoutine(PlayInTurn(narrator));
        Log.Debug("sketchbook.SceneStart()!!!");
    }

    /// <summary>
    /// Waits out each clip's length before the next one; a null clip adds no wait, so the following
    /// clip starts without a gap.
    /// </summary>
    private static IEnumerator<Wait> PlayInTurn(List<AudioClip?> clips)
    {
        foreach (var clip in clips)
        {
            SoundManager.instance.PlayEffect(clip, 0f, false, 1f);
            yield return Wait.ForSeconds(clip?.Length ?? 0f);
        }
    }

    public void SceneClear()
    {
        if (_isClear) return;
        _completeSequence = Tweens.NewSequence()
            .ThenCall(() =>
            {
                Log.Debug(Owner.Name + "!!!!!!! SceneClear() !!!");
                _isClear = true;
                foreach (var skeleton in skeletonAnimations) skeleton.Tracks.Set(0, "1", true);
                // The routine stops before the effects do; left running, it would start its next
                // clip over the success line.
                if (sequenceAudio is { IsRunning: true }) sequenceAudio.Stop();
                SoundManager.instance.StopAllEffect();
                SoundManager.instance.PlayEffect(Util.instance.isKorean ? eff_op_2 : eff_op_2_eng);
                SoundController.PlayCommonSound(CommonSound.eff_twinkle);
            })
            .ThenWait(2.5f)
            .ThenCall(() =>
            {
                // The music resumes before onClear is raised, so listeners run with the background
                // already restored.
                SoundManager.instance.ResumeBackground();
                onClear.Invoke();
            });
    }
}
