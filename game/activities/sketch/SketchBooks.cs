/*
 * Rubs the alpha out of several sprites at once, each on its own copied texture, and totals the
 * erased pixels over all of them. The owner fills the public fields, then calls SceneStart, which
 * checks the coverings, copies their textures and opens touch. From then on OnFrame passes the
 * pointer to ScratchStroke, which calls back into BeginStroke at a press and StrokeStep while it
 * is held. StrokeStep erases in the ScratchPixels, copies the changes to the textures and, once
 * enough is gone, schedules Complete.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// Several covering sprites rubbed away together by one finger, with a round brush or one shaped by a mask sprite.
/// Nothing happens until <see cref="SceneStart"/>; strokes that begin on the home button are ignored. Once
/// <see cref="eraseCompleteProgress"/> of all coverings' visible pixels are gone, <see cref="OnPaintComplete"/>
/// follows <see cref="clearTime"/> later.
/// </summary>
public class SketchBooks : Component
{
    public RectTransform? homeButtonRect;
    public List<SceneObject> targetObj = new();
    public Sprite? sketchMaskSprite;
    public int eraseRadius = 50;
    public float PixelGap = 13f;
    public float eraseCompleteProgress = 0.9f;
    public bool isNoTexture;
    public float clearTime = 1.5f;
    public bool activeSuccessEffect = true;
    public bool clearWhenSusscess = true;
    public AudioClip? paintSoundClip;
    public GameEvent OnPaintComplete = new();

    [Cloned] private Vector2 _prevTouchPos;
    /// <summary>
    /// Shares its index with _textureZeroPos and _darkTexColor: entry i of each belongs to covering
    /// i.
    /// </summary>
    [Cloned] private Texture2D[] _darkTex = Array.Empty<Texture2D>();
    [Cloned] private Texture2D? _maskTex;
    /// <summary>
    /// Where each covering's pixel (0, 0) lies in touch coordinates, taken once at start, so
    /// coverings must not move afterwards. A 200 × 100 texture centred at (600, 400) gives (500,
    /// 350), and a touch at (510, 360) is its pixel (10, 10).
    /// </summary>
    [Cloned] private Vector2[] _textureZeroPos = Array.Empty<Vector2>();
    [Cloned] private Rgba32[] _maskTexColor = Array.Empty<Rgba32>();
    [Cloned] private List<ScratchPixels> _darkTexColor = new();
    [Cloned] private int _whiteColorCnt;
    [Cloned] private bool _isTouchEnable;
    private readonly ScratchStroke _stroke;
    // With clearing off, touch stays on after success; the completion still comes once.
    [Cloned] private bool _isSucceeded;
    [Cloned] private bool isSceneStart;

    private static readonly Rgba32 _clearColor = new(0, 0, 0, 0);

    private int _curErasedPixel
    {
        get
        {
            int erased = 0;
            foreach (var p in _darkTexColor) erased += p.Erased;
            return erased;
        }
    }

    /// <summary>Erased share of all coverings' visible pixels (0 while there are none).</summary>
    private float eraseProgress => _whiteColorCnt == 0 ? 0f : (float)_curErasedPixel / _whiteColorCnt;

    public IReadOnlyList<Texture2D> ErasableTextures => _darkTex;
    public int VisiblePixelCount => _whiteColorCnt;
    public int ErasedPixelCount => _curErasedPixel;
    public float EraseProgress => eraseProgress;
    public bool IsTouchEnabled => _isTouchEnable;
    public bool IsStarted => isSceneStart;
    public int PaintSoundId => _stroke.PaintSoundId;

    public SketchBooks() => _stroke = new ScratchStroke(IsOffHomeButton, BeginStroke, StrokeStep);

    public void SceneStart()
    {
        if (isSceneStart) return;
        // Every covering is checked here, and the mask just below, before any field changes, so a
        // throw leaves the component unstarted.
        var renderers = targetObj.Select(Covering).ToArray();

        if (!isNoTexture)
        {
            var mask = sketchMaskSprite?.Texture
                ?? throw new InvalidOperationException($"Scratch cover '{Name}' uses the mask brush but has no mask sprite.");
            // An odd side gives the mask a centre pixel: radius 50 makes 101, with 50 pixels on
            // either side. StrokeStep passes the same radius along with these pixels.
            int side = 2 * eraseRadius + 1;
            _maskTex = Util.instance.ResizeTexture(mask, new Vector2(side, side));
            _maskTexColor = _maskTex.GetPixels32();
        }

        _darkTex = new Texture2D[renderers.Length];
        _textureZeroPos = new Vector2[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            var copy = Util.instance.GetClone(renderer.Sprite!.Texture!, true);
            renderer.Sprite = Util.instance.ToSprite(copy);
            _darkTex[i] = copy;
            var pixels = new ScratchPixels(copy.GetPixels32(), copy.Width, copy.Height, _clearColor, ScratchPixels.AlphaNotZero);
            _darkTexColor.Add(pixels);
            _whiteColorCnt += pixels.CountVisible();
            var p = renderer.Transform.Position;
            _textureZeroPos[i] = new Vector2(p.X, p.Y) - new Vector2(copy.Width, copy.Height) / 2f;
        }
        _isTouchEnable = true;
        isSceneStart = true;
    }

    private SpriteRenderer Covering(SceneObject obj, int index)
    {
        var renderer = obj.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"Scratch cover '{Name}': covering {index} ('{obj.Name}') has no sprite renderer.");
        var texture = renderer.Sprite?.Texture
            ?? throw new InvalidOperationException($"Scratch cover '{Name}': covering {index} ('{obj.Name}') has no texture.");
        if (!texture.IsReadable)
            throw new InvalidOperationException($"Scratch cover '{Name}': the texture '{texture.Name}' is not CPU-readable.");
        return renderer;
    }

    protected override void OnFrame()
    {
        if (!isSceneStart || Util.instance.isPause || !_isTouchEnable) return;
        _stroke.Follow(Runtime.Input, paintSoundClip);
    }

    /// <summary>A stroke that begins on the home button is no stroke.</summary>
    private bool IsOffHomeButton() => homeButtonRect == null || !Util.instance.IsInside(Util.instance.GetTouchPosition(), homeButtonRect);

    /// <summary>
    /// Resetting the previous point makes the first step start and end at the press; otherwise it
    /// would run from where the last stroke ended.
    /// </summary>
    private void BeginStroke()
    {
        _prevTouchPos = Util.instance.GetTouchPosition();
        StrokeStep();
    }

    public void SetClear(float time)
    {
        foreach (var obj in targetObj) obj.GetComponent<SpriteRenderer>()?.FadeTo(0f, time);
        SetTouchEnable(false);
    }

    public void SetTouchEnable(bool isEnable)
    {
        _isTouchEnable = isEnable;
        // OnFrame stops following the pointer once touch is off, so a later release would go
        // unseen and the paint sound would loop on.
        if (!isEnable) _stroke.End();
    }

    private void StrokeStep()
    {
        var current = Util.instance.GetTouchPosition();
        // Each covering gets the same segment in its own pixel coordinates, so overlapping ones
        // are rubbed through together.
        for (int i = 0; i < _darkTexColor.Count; i++)
        {
            var pixels = _darkTexColor[i];
            var from = _prevTouchPos - _textureZeroPos[i];
            var to = current - _textureZeroPos[i];
            if (isNoTexture) pixels.CircleStroke(from, to, PixelGap, eraseRadius);
            else pixels.MaskStroke(from, to, PixelGap, _maskTexColor, eraseRadius);
            pixels.CopyChangesTo(_darkTex[i].WritablePixels());
            _darkTex[i].Apply();
        }

        // The share is of the total, not of each covering: with 10000 and 30000 visible pixels,
        // 0.9 is reached at 36000 erased, wherever they lie.
        if (!_isSucceeded && _whiteColorCnt > 0 && eraseProgress >= eraseCompleteProgress)
        {
            // Set before the wait, since with clearing off further steps still pass the threshold
            // and would schedule Complete again.
            _isSucceeded = true;
            if (clearWhenSusscess) SetClear(clearTime);
            Tweens.NewSequence().ThenWait(clearTime).ThenCall(Complete);
        }
        _prevTouchPos = current;
    }

    private void Complete()
    {
        if (activeSuccessEffect)
        {
            var design = Util.instance.GetDesignSize();
            MorvaneEffect.instance.ShowTwinkle(design * 0.5f, design * 0.9f, true, 1f, 0f, 1f, MorvaneEffect.EffectColorType.None);
        }
        if (!OnPaintComplete.HasListeners) return;
        // Touch goes off before the event, so a listener that turns it back on is not overruled.
        // Without listeners it stays as it was.
        SetTouchEnable(false);
        OnPaintComplete.Invoke();
    }
}
