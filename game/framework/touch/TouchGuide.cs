using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// A drag-hint arrow: shown transparent, then after a delay it blinks (1 s each way) with an optional guide
/// sound every second blink step.
/// </summary>
public class TouchGuide : Component
{
    public Sprite? dragArrowSprite;
    [Cloned] private SceneObject? _dragArrow;
    [Cloned] private SpriteRenderer? _dragRender;
    private Sequence _dragSeq;
    private Tween _blink;
    public AudioClip? sound;
    public bool isWithSound;
    public int soundID = -1;
    public bool isfirst = true;

    public SceneObject? DragArrow => _dragArrow;

    public void DragArrowActive(int sortingOrder, Vector3 position, Vector3 rotation, float delayTime = 3f)
    {
        if (_dragArrow != null) DragArrowDeactive();
        CreateArrow(sortingOrder, position, rotation);
        _dragSeq = Tweens.NewSequence().ThenWait(delayTime).ThenCall(StartBlink);
    }

    public void DragArrowDeactive()
    {
        if (isWithSound && soundID != -1)
        {
            SoundManager.instance.StopEffect(soundID);
            isfirst = true;
        }
        _dragSeq.Kill();
        _blink.Kill();
        if (_dragArrow != null) SceneObject.Destroy(_dragArrow);
        _dragArrow = null;
        _dragRender = null;
    }

    /// <summary>A test hook: the arrow at the lower right, pointing up-left, after 3 s.</summary>
    public void T1() => DragArrowActive(40, new Vector3(1005, 150, 0), new Vector3(0, 0, 150), 3f);

    private void CreateArrow(int sortingOrder, Vector3 position, Vector3 rotation)
    {
        if (_dragArrow != null) return;
        _dragArrow = new SceneObject("dragArrow", Owner);
        var t = _dragArrow.Transform;
        t.LocalScale = Vector3.One;
        t.LocalPosition = position;
        t.Rotation = rotation.Z;
        _dragRender = _dragArrow.AddComponent<SpriteRenderer>();
        _dragRender.Sprite = dragArrowSprite;
        _dragRender.SortingOrder = sortingOrder;
        _dragRender.Color = Color.White.WithAlpha(0f);
    }

    private void StartBlink()
    {
        if (_dragRender == null || _dragRender.IsDestroyed) return;
        GuideSound();
        _blink = _dragRender.FadeTo(1f, 1f).Looping(-1, LoopMode.Yoyo).EachPlay(OnBlinkStep);
    }

    private void OnBlinkStep()
    {
        if (!isWithSound || Util.instance.isEnd) return;
        GuideSound();
    }

    // Plays on every other call, so the sound starts at the first blink and then every 2 s.
    private void GuideSound()
    {
        if (!isWithSound) return;
        if (isfirst)
        {
            isfirst = false;
            soundID = SoundManager.instance.PlayEffect(sound);
        }
        else isfirst = true;
    }
}
