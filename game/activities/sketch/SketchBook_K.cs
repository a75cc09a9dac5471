using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// The scratch-to-reveal picture: one finger rubs the covering picture away on its own copy of its pixels;
/// once the set share of its visible pixels is gone the success sequence runs and <see cref="OnPaintComplete"/> comes.
/// Everything the scene sets lives in field initialisers, so <see cref="SketchInit"/> works before any hook has run.
/// </summary>
public partial class SketchBook_K : Component
{
    public Texture2D? sketchTexture;
    public Vector2 _sketchLocalPos = new(686f, 364f);
    public int sketchOrder;
    public Texture2D? brushTexture;
    public int brushRadius = 50;
    public AudioClip? paintSoundClip;
    public float PixelGap = 13f;
    public float eraseCompleteProgress = 0.85f;
    public float clearTime = 1.5f;
    public bool activeSuccessEffect = true;
    public bool clearWhenSusscess = true;
    public RectTransform? homeButtonRect;
    public GameEvent OnPaintComplete = new();
    public List<SpriteRenderer> fadeSuccessImgList = new();
    // kept: the game's own name
    public Text? test;

    [Cloned] private Vector2 _prevTouchPos;
    [Cloned] private Vector2 _currentTouchPos;
    [Cloned] private Vector2 _sketchZeroPos;
    [Cloned] private bool _isTouchEnable;
    [Cloned] private int _sketchTextureWidth;
    [Cloned] private int _sketchTextureHeight;
    [Cloned] private Rgba32[] _brushPixels = Array.Empty<Rgba32>();
    [Cloned] private int _brushTextureWidth;
    [Cloned] private int _brushTextureHeight;
    [Cloned] private int _whiteColorCnt;
    [Cloned] private int _curErasedPixel;
    [Cloned] private SceneObject? _sketchObj;
    [Cloned] private SpriteRenderer? _sketchRenderer;
    public SceneObject? audioObj;
    public AudioSource? paintAudioSource;
    private Routine? _paintSoundChecker;
    public int moveCount;
    private readonly ScratchStroke _stroke;
    // The success sequence runs once, even when touch stays on after it.
    [Cloned] private bool _isSucceeded;

    public const string PaintSoundClipMissing = "paintSoundClip이 null값입니다.";

    /// <summary>Erased share of the visible pixels.</summary>
    public float eraseProgress => (float)_curErasedPixel / _whiteColorCnt;

    /// <summary>The object that shows the covering picture (null before <see cref="SketchInit"/>).</summary>
    public SpriteRenderer? SketchRenderer => _sketchRenderer;

    public bool IsTouchEnabled => _isTouchEnable;
    public bool IsStroking => _stroke.IsStroking;
    public int WhitePixelCount => _whiteColorCnt;
    public int ErasedPixelCount => _curErasedPixel;

    public SketchBook_K() => _stroke = new ScratchStroke(MayBeginStroke, TouchBegan, TouchMoved, EndStroke);

    public void SketchInit()
    {
        if (sketchTexture == null) throw new InvalidOperationException($"Sketchbook '{Name}' has no covering picture.");
        if (brushTexture == null) throw new InvalidOperationException($"Sketchbook '{Name}' has no brush.");
        int visiblePixels = CountedWhitePixels(sketchTexture);

        audioObj = new SceneObject("PaintSound", Owner);
        paintAudioSource = audioObj.AddComponent<AudioSource>();
        paintAudioSource.Clip = paintSoundClip;
        paintAudioSource.Loop = true;
        paintAudioSource.Volume = 1f;

        SetTouchEnable(false);
        sketchTexture = Util.instance.GetClone(sketchTexture, true);
        brushTexture = Util.instance.GetClone(brushTexture, true);
        brushResized();
        CreateSprite();

        // The picture's own copy is the working copy: alpha 0 in bytes is alpha 0 as a colour, and 255 is 1.
        _sketchZeroPos = _sketchLocalPos - new Vector2(sketchTexture.Width / 2, sketchTexture.Height / 2);
        _whiteColorCnt += visiblePixels;

        _sketchTextureWidth = sketchTexture.Width;
        _sketchTextureHeight = sketchTexture.Height;
        _brushTextureWidth = brushTexture.Width;
        _brushTextureHeight = brushTexture.Height;
    }

    public void SketchStart() => SetTouchEnable(true);

    // kept: the game's own name
    public void T1() => SetTouchEnable(true);

    public void SketchClear(float time)
    {
        _sketchRenderer?.FadeTo(0f, time);
        SetTouchEnable(false);
        PaintSoundOff(true);
        StopPaintSoundChecker();
    }

    protected override void OnFrame()
    {
        if (Util.instance.isPause)
        {
            // A pause ends the stroke like a release, so the rubbing loop does not outlast it.
            _stroke.End();
            return;
        }
        if (_isTouchEnable) _stroke.Follow(Runtime.Input, paintSound: null);
    }

    /// <summary>A press begins a stroke unless one is under way or the press is over the UI.</summary>
    private bool MayBeginStroke() => !_stroke.IsStroking && !IsPressOverUi(Runtime.Input);

    private static bool IsPressOverUi(InputState input)
    {
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && UiEventSystem.PointerOverUi(touch.FingerId)) return true;
        }
        return Util.instance.IsPointerOverUIObject();
    }

    /// <summary>The end of a stroke: the rubbing source, which the stroke's own moves keep playing, stops.</summary>
    private void EndStroke()
    {
        PaintSoundOff(true);
        StopPaintSoundChecker();
    }

    private void TouchBegan()
    {
        StopPaintSoundChecker();
        _paintSoundChecker = StartRoutine(PaintSoundChecker());
        _prevTouchPos = TouchLocal();
        if (paintSoundClip == null) Log.Error(PaintSoundClipMissing);
        // Each stamp writes the pixels it erases into the picture, which holds the working copy everywhere else.
        Draw(_prevTouchPos - _sketchZeroPos);
        sketchTexture!.Apply();
    }

    private void TouchMoved()
    {
        _currentTouchPos = TouchLocal();
        var d = _currentTouchPos - _prevTouchPos;
        float length = d.Length();
        if (length < PixelGap) return;

        moveCount++;
        PaintSoundOn();

        var from = _prevTouchPos - _sketchZeroPos;
        var to = _currentTouchPos - _sketchZeroPos;
        int n = Math.Max(1, (int)(length / PixelGap));
        for (int i = 0; i < n; i++) Draw(from + d * i / n);
        Draw(to);

        sketchTexture!.Apply();

        if (!_isSucceeded && eraseProgress >= eraseCompleteProgress) Success();
        _prevTouchPos = _currentTouchPos;
    }

    private void SetTouchEnable(bool isEnable)
    {
        _isTouchEnable = isEnable;
        if (!isEnable) _stroke.End();
    }

    private Vector2 TouchLocal()
    {
        var p = Util.instance.GetTouchLocalPosition(Transform);
        return new Vector2(p.X, p.Y);
    }

    private void Success()
    {
        _isSucceeded = true;
        if (fadeSuccessImgList.Count > 0)
        {
            fadeSuccessImgList[0].FadeTo(1f, 1f);
            // A list of one fades that one only; the completion must still come.
            if (fadeSuccessImgList.Count > 1) fadeSuccessImgList[1].FadeTo(0f, 1f);
        }
        SceneObject.Destroy(audioObj);
        if (clearWhenSusscess) SketchClear(clearTime);

        Tweens.NewSequence().ThenWait(clearTime).ThenCall(() =>
        {
            if (activeSuccessEffect)
            {
                var design = Util.instance.GetDesignSize();
                MorvaneEffect.instance.ShowTwinkle(design * 0.5f, design * 0.9f, true, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
            }
            if (OnPaintComplete.HasListeners)
            {
                SetTouchEnable(false);
                OnPaintComplete.Invoke();
            }
        });
    }

    private void brushResized()
    {
        // Sized once a process; the stamps only read the brush's pixels.
        int side = 2 * brushRadius + 1;
        (brushTexture, _brushPixels) = SketchBrush.Sized(brushTexture!, side);
    }

    private void CreateSprite()
    {
        _sketchObj = new SceneObject("Sketch", Owner);
        _sketchObj.Transform.LocalPosition = new Vector3(_sketchLocalPos, 0f);
        _sketchObj.Transform.LocalScale = Vector3.One;
        _sketchRenderer = _sketchObj.AddComponent<SpriteRenderer>();
        _sketchRenderer.Sprite = Util.instance.ToSprite(sketchTexture!);
        _sketchRenderer.SortingOrder = sketchOrder;
    }
}
