/*
 * Shows a percentage by moving a mask child across a gauge sprite. Creation loads the two
 * materials, measures the gauge, builds the mask and applies the type at 0. ClearPosition gives
 * the place where the mask uncovers nothing; progressTo moves the mask from there by a share of
 * the gauge's size, and getPercentage turns the distance back into a percentage. Sizes are kept in
 * pixels and converted to units for positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace DinoFriends.Framework.Widgets;

/// <summary>
/// A sprite gauge revealed by a stencil mask that slides in from one edge. The gauge draws only where its
/// child "stencil" (an invisible copy of the mask shape) marks the stencil.
/// </summary>
public class MyProgress : Component
{
    public enum MyProgressType { LEFT = 0, RIGHT = 1, TOP = 2, BOTTOM = 3, NONE = 4 }

    public const string StencilChildName = "stencil";

    /// <summary>
    /// Shared by all gauges and counted down, so each one gets its own tween id and stopping one
    /// leaves the others running.
    /// </summary>
    private static int _staticTweenId = -1;

    static MyProgress() => StaticResets.Register(() => _staticTweenId = -1);

    /// <summary>The id the next gauge takes: -1, -2, -3, ...</summary>
    public static int staticTweenId => _staticTweenId;

    public Sprite? layerSprite;
    public Sprite? stencilSpr;
    public Material? objMaterial;
    public Material? stencilMaterial;
    public MyProgressType _type = MyProgressType.NONE;

    [Cloned] private SpriteRenderer? _renderer;
    [Cloned] private SpriteRenderer? _stencil;
    [Cloned] private Vector2 _rendererSize;
    [Cloned] private int _tweenId;

    public SpriteRenderer? stencil => _stencil;

    protected override void OnCreated()
    {
        // Replaces whatever was set in stencilSpr before creation.
        stencilSpr = layerSprite;
        var materials = RenderSystem.Of(Runtime).Materials;
        objMaterial = materials.Load(WidgetMaterials.DrawInMask);
        stencilMaterial = materials.Load(WidgetMaterials.Mask);
        _tweenId = _staticTweenId--;

        _renderer = Owner.GetComponent<SpriteRenderer>();
        if (_renderer == null)
        {
            // With no sprite to reveal the whole object is destroyed; _stencil stays null, which
            // the methods below test for.
            SceneObject.Destroy(Owner);
            return;
        }
        _renderer.Material = objMaterial;
        var gauge = _renderer.Sprite;
        // Measured once, so a sprite of another size put in later does not change the distances.
        _rendererSize = gauge?.PixelSize ?? Vector2.Zero;

        var child = new SceneObject(StencilChildName, Owner);
        // Sizes in units, so a mask and a gauge of different pixel densities still cover each other.
        var maskSize = stencilSpr?.Size ?? Vector2.Zero;
        var gaugeSize = gauge?.Size ?? Vector2.Zero;
        // Stretches the mask to the gauge's size: a gauge 3 units wide with a mask 2 wide gives
        // 1.5. A zero mask size keeps scale 1 to avoid dividing by zero.
        child.Transform.LocalScale = new Vector3(
            maskSize.X > 0 ? gaugeSize.X / maskSize.X : 1f,
            maskSize.Y > 0 ? gaugeSize.Y / maskSize.Y : 1f, 1f);
        _stencil = child.AddComponent<SpriteRenderer>();
        _stencil.Sprite = stencilSpr;
        _stencil.SortingOrder = _renderer.SortingOrder;
        _stencil.Material = stencilMaterial;
        _stencil.Color = Color.White.WithAlpha(0f);

        setType(_type, 0f);
    }

    /// <summary>Units per gauge pixel: the gauge sprite's own density (100 pixels per unit in the studio's art).</summary>
    private float UnitsPerPixel => _renderer?.Sprite is { } s ? 1f / s.PixelsPerUnit : 1f;

    private Vector2 SizeInUnits => _rendererSize * UnitsPerPixel;

    private Vector2 ClearPosition()
    {
        var size = SizeInUnits;
        // One full gauge length away from the centre, on the side the fill starts from; NONE
        // shares the LEFT case.
        var edge = _type switch
        {
            MyProgressType.RIGHT => new Vector2(size.X, 0f),
            MyProgressType.TOP => new Vector2(0f, size.Y),
            MyProgressType.BOTTOM => new Vector2(0f, -size.Y),
            _ => new Vector2(-size.X, 0f),
        };
        var pivot = _renderer?.Sprite?.Pivot ?? _rendererSize * 0.5f;
        // Moves the origin from the sprite's pivot to its centre. For a LEFT gauge 200 pixels wide
        // at 100 per unit with its pivot at x 0, the edge is -2 and the shift +1, so the mask
        // starts at -1 and ends at 1, the gauge's centre.
        return edge - (pivot - _rendererSize * 0.5f) * UnitsPerPixel;
    }

    public void setType(MyProgressType type, float firstPercentage)
    {
        _type = type;
        // Before creation only the type is kept; creation then applies it at 0, so firstPercentage
        // has no effect.
        if (_stencil == null) return;
        SetMask(ClearPosition());
        progressTo(firstPercentage, 0f);
    }

    public void progressTo(float percentage, float duration)
    {
        // Ends a slide still running, which would otherwise keep moving the mask after the new
        // target is set.
        Tweens.Kill(_tweenId);
        if (_stencil == null) return;
        var size = SizeInUnits;
        var clear = ClearPosition();
        // Not clamped, so callers keep to 0..100. LEFT, 2 units wide, centred pivot: 25 gives -2 +
        // 2 * 0.25 = -1.5.
        float f = percentage / 100f;
        // NONE ignores the percentage and puts the mask at the gauge's own origin.
        var target = _type switch
        {
            MyProgressType.LEFT => clear + new Vector2(size.X, 0f) * f,
            MyProgressType.RIGHT => clear - new Vector2(size.X, 0f) * f,
            MyProgressType.TOP => clear - new Vector2(0f, size.Y) * f,
            MyProgressType.BOTTOM => clear + new Vector2(0f, size.Y) * f,
            _ => Vector2.Zero,
        };
        // A jump is a jump now, not one tween step later.
        if (duration <= 0f) SetMask(target);
        else _stencil.Transform.MoveTo(new Vector3(target, _stencil.Transform.LocalPosition.Z), duration).WithId(_tweenId);
    }

    public void stopProgress() => Tweens.Kill(_tweenId);

    public float getPercentage()
    {
        if (_stencil == null) return 0f;
        var size = SizeInUnits;
        var p = _stencil.Transform.LocalPosition;
        // Measured from the mask's present place, so during a slide this is the value reached so
        // far, not the target. At -1.5 in a gauge 2 wide the distance is 0.5, which gives 25.
        float distance = Vector2.Distance(new Vector2(p.X, p.Y), ClearPosition());
        return _type switch
        {
            MyProgressType.LEFT or MyProgressType.RIGHT => size.X > 0 ? distance / size.X * 100f : 0f,
            MyProgressType.TOP or MyProgressType.BOTTOM => size.Y > 0 ? distance / size.Y * 100f : 0f,
            _ => 0f,
        };
    }

    private void SetMask(Vector2 local)
    {
        var t = _stencil!.Transform;
        t.LocalPosition = new Vector3(local, t.LocalPosition.Z);
    }
}
