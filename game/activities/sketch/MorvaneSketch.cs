using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Morvane;

/// <summary>
/// One covering sprite rubbed away with a round brush as soon as the scene runs. Erasing happens on a colour copy of
/// the covering; once <see cref="eraseCompleteProgress"/> of its visible pixels are gone it fades out and
/// <see cref="OnPaintComplete"/> follows <see cref="clearTime"/> later. Derived covers may change which pixels count.
/// </summary>
public class MorvaneSketch : Component
{
    public SpriteRenderer? targetObj;
    public int eraseRadius = 50;
    public float PixelGap = 13f;
    public float eraseCompleteProgress = 0.9f;
    public float clearTime = 1.5f;
    public bool activeSuccessEffect = true;
    public bool clearWhenSusscess = true;
    // kept: the game's own name (each)
    public bool debugMode = true;
    public List<SceneObject> bigCircles = new();
    public List<SceneObject> smallCircles = new();
    public AudioClip? paintClip;
    public GameEvent OnPaintComplete = new();

    [Cloned] private Texture2D? _darkTex;
    [Cloned] private Vector2 _prevTouchPoint;
    [Cloned] private Vector2 _textureZeroPos;
    [Cloned] private int _maxErasePixel;
    [Cloned] private bool _isTouchEnable = true;
    [Cloned] private ScratchPixels? _pixels;
    private readonly ScratchStroke _stroke;
    private static readonly Rgba32 _clearColor = new(255, 255, 255, 0);

    // kept: the game's own name
    public const float MINDRAGDISTANCE = 10f;

    private int _curErasedPixel => _pixels?.Erased ?? 0;

    /// <summary>Erased share of the visible pixels (0 for a covering with none).</summary>
    private float eraseProgress => _maxErasePixel == 0 ? 0f : (float)_curErasedPixel / _maxErasePixel;

    public Texture2D? ErasableTexture => _darkTex;
    public int VisiblePixelCount => _maxErasePixel;
    public int ErasedPixelCount => _curErasedPixel;
    public float EraseProgress => eraseProgress;
    public bool IsTouchEnabled => _isTouchEnable;
    public int PaintSoundId => _stroke.PaintSoundId;

    public MorvaneSketch() => _stroke = new ScratchStroke(() => true, BeginStroke, StrokeStep);

    protected override void OnStart()
    {
        var renderer = targetObj ?? throw new InvalidOperationException($"Scratch cover '{Name}' has no covering sprite.");
        var source = renderer.Sprite?.Texture
            ?? throw new InvalidOperationException($"Scratch cover '{Name}': the covering sprite has no texture.");
        if (!source.IsReadable)
            throw new InvalidOperationException($"Scratch cover '{Name}': the covering texture '{source.Name}' is not CPU-readable.");

        _darkTex = Util.instance.GetClone(source, true);
        renderer.Owner.Name = "Mask";
        renderer.Sprite = Util.instance.ToSprite(_darkTex);

        var p = renderer.Transform.Position;
        _textureZeroPos = new Vector2(p.X, p.Y) - new Vector2(_darkTex.Width, _darkTex.Height) / 2f;
        _pixels = new ScratchPixels(_darkTex.GetPixels32(), _darkTex.Width, _darkTex.Height, _clearColor, CheckErasePixel);
        _maxErasePixel = _pixels.CountVisible();
    }

    /// <summary>Whether a pixel counts as covering: by default any pixel that is not fully transparent.</summary>
    protected virtual bool CheckErasePixel(int x, int y, Rgba32 color) => color.A != 0;

    protected override void OnFrame()
    {
        if (Util.instance.isPause || !_isTouchEnable || _pixels == null) return;
        _stroke.Follow(Runtime.Input, paintClip);
    }

    private void BeginStroke()
    {
        _prevTouchPoint = Util.instance.GetTouchPosition();
        StrokeStep();
    }

    public void SetClear(float time)
    {
        targetObj?.FadeTo(0f, time);
        SetTouchEnable(false);
    }

    public void SetTouchEnable(bool isEnable)
    {
        _isTouchEnable = isEnable;
        if (!isEnable) _stroke.End();
    }

    private void StrokeStep()
    {
        var current = Util.instance.GetTouchPosition();
        var pixels = _pixels!;
        // The texture is the truth: whatever else wrote into it since the last frame is kept. The stroke reads
        // and writes only its own block, so only that block is taken over and handed back.
        var from = _prevTouchPoint - _textureZeroPos;
        var to = current - _textureZeroPos;
        pixels.ReadBlockFrom(_darkTex!.Pixels, from, to, eraseRadius);
        pixels.CircleStroke(from, to, PixelGap, eraseRadius);
        pixels.CopyChangesTo(_darkTex.WritablePixels());
        _darkTex.Apply();

        if (_maxErasePixel > 0 && eraseProgress >= eraseCompleteProgress)
        {
            SetTouchEnable(false);
            if (clearWhenSusscess) SetClear(clearTime);
            Tweens.NewSequence().ThenWait(clearTime).ThenCall(Complete);
        }
        _prevTouchPoint = current;
    }

    private void Complete()
    {
        if (activeSuccessEffect)
        {
            var design = Util.instance.GetDesignSize();
            MorvaneEffect.instance.ShowTwinkle(design * 0.5f, design * 0.9f, true, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        }
        if (OnPaintComplete.HasListeners) OnPaintComplete.Invoke();
    }
}
