using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Morvane;

/// <summary>
/// A search activity: the child drags a round spotlight over a dark picture to find a hidden target. Near the target
/// the spotlight hints; on it the find is reported through <see cref="Common.targetFind"/> with a click effect.
/// Set up by the scene, started by <see cref="SetBackGround"/> and <see cref="SetMask"/>. Expects its parent at the
/// world origin, unscaled.
/// </summary>
public partial class MorvaneScope : Component
{
    /// <summary>A press this close to the spotlight grabs it (inside and centre touch).</summary>
    public const float GrabRadius = 100f;
    private const float MinMovePixels = 0.1f;
    private const float ArrowHalfPeriod = 0.5f;
    public static readonly Vector3 ParkedPosition = new(-1000f, 0f, 0f);

    public ScopeType EScopeType = ScopeType.None;
    public Type01 type01 = new();
    public Type02 type02 = new();
    public Common common = new();

    private Vector2 _targetPos;
    private SceneObject? _maskOutLineObj;
    private SceneObject? _maskGageObj;
    private SceneObject? _spriteMaskObj;
    private Skeleton? _targetSkeletonAnimation;
    private SpriteRenderer? _targetSpriteRenderer;
    private SceneObject? _darkBackGround;
    private SceneObject? _spriteRendererObj;
    private Vector2 _maskSize;
    private Color[]? _originDarkPixels;
    private readonly List<SceneObject> _arrowList = new();
    private Vector2 _offsetVector;
    private bool _isBeganMask;
    private bool _isArrowRuning;
    private bool _isDrawEnable;
    private bool _isInBound;
    private bool _gageIsRunning;
    private bool _isMaskEnable;
    private bool _isTargetSkeleton;
    private bool _isTargetSprite;
    private bool _isBeginTouch;
    private Vector2 _prevCheckPos;

    private Tween _gageTween;
    private Texture2D? _darkTexture;

    internal bool IsTouching => _isBeginTouch;
    internal bool IsDragging => _isBeganMask;
    internal bool IsDrawEnable => _isDrawEnable;
    internal bool IsInBound => _isInBound;
    internal bool IsArrowRunning => _isArrowRuning;
    internal Texture2D? DarkTexture => _darkTexture;
    internal Image? Gage => _maskGageObj?.GetComponent<Image>();
    internal IReadOnlyList<SceneObject> Arrows => _arrowList;

    /// <summary>The spotlight's position in its parent.</summary>
    public Vector2 Position => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    protected override void OnCreated()
    {
        switch (EScopeType)
        {
            case ScopeType.Type01: BuildType01(); break;
            case ScopeType.Type02: BuildType02(); break;
            default: Log.Error("ScopeType을 설정하지 않았습니다."); break;
        }
        Transform.Position = ParkedPosition;
    }

    private void BuildType01()
    {
        _spriteMaskObj = Child("SpriteMask");
        var mask = _spriteMaskObj.AddComponent<SpriteMask>();
        mask.Sprite = type01.spriteBlackCircle;
        mask.AlphaCutoff = 0.2f;
        mask.SetRange(common.backSortingOrder, common.frontSortingOrder);

        // The ring gauge is a filled image; it needs a world canvas of its own to draw among the sprites.
        _maskGageObj = Child("MaskGage");
        var canvas = _maskGageObj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingOrder = common.frontSortingOrder + 1;
        var rect = _maskGageObj.GetComponent<RectTransform>()!;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = type01.maskGage?.PixelSize ?? Vector2.Zero;
        var image = _maskGageObj.AddComponent<Image>();
        image.Sprite = type01.maskGage;
        image.Type = ImageType.Filled;
        image.SetFilled(FillMethod.Radial360, 2, 0f);

        _maskOutLineObj = Child("MaskOutline");
        var outline = _maskOutLineObj.AddComponent<SpriteRenderer>();
        outline.Sprite = type01.maskOutLine;
        outline.SortingOrder = common.frontSortingOrder + 1;
    }

    private void BuildType02()
    {
        _spriteRendererObj = Child("SpriteRenderer");
        var holder = _spriteRendererObj.AddComponent<SpriteRenderer>();
        holder.Sprite = type02.spriteBlackCircle;
        holder.Enabled = false;
        _maskSize = type02.spriteBlackCircle?.PixelSize ?? Vector2.Zero;
    }

    private SceneObject Child(string name)
    {
        var obj = new SceneObject(name, Owner);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    /// <summary>The bright picture goes behind, the dark one in front and only outside the spotlight.</summary>
    public void SetBackGround(SceneObject brightBackGround, SceneObject darkBackGround)
    {
        if (EScopeType is not (ScopeType.Type01 or ScopeType.Type02)) return;
        if (brightBackGround.GetComponent<SpriteRenderer>() is { } bright) bright.SortingOrder = common.backSortingOrder;
        if (darkBackGround.GetComponent<SpriteRenderer>() is { } dark)
        {
            dark.SortingOrder = common.frontSortingOrder;
            dark.MaskInteraction = MaskInteraction.VisibleOutside;
        }
        _darkBackGround = darkBackGround;
    }

    /// <summary>Starts a search: arrows bobbing, the spotlight at <paramref name="centerPos"/>, the target hidden under the dark.</summary>
    public void SetMask(Vector2 centerPos, SceneObject targetObj)
    {
        // Without a type there is no spotlight to show or move: only touch is switched on.
        if (EScopeType == ScopeType.None)
        {
            _isMaskEnable = true;
            return;
        }
        ShowArrows();
        Transform.LocalPosition = new Vector3(centerPos, Transform.LocalPosition.Z);
        _isInBound = false;

        switch (EScopeType)
        {
            case ScopeType.Type02:
                PrepareDarkPicture();
                Punch(centerPos);
                break;
            case ScopeType.Type01:
                KillGage();
                if (Gage is { } gage) gage.FillAmount = 0f;
                _maskGageObj?.SetActive(true);
                _spriteMaskObj?.SetActive(true);
                _maskOutLineObj?.SetActive(true);
                break;
        }

        _targetPos = targetObj.Transform.Position2;
        _targetSkeletonAnimation = targetObj.GetComponent<Skeleton>();
        _targetSpriteRenderer = _targetSkeletonAnimation == null ? targetObj.GetComponent<SpriteRenderer>() : null;
        _isTargetSkeleton = _targetSkeletonAnimation != null;
        _isTargetSprite = _targetSpriteRenderer != null;
        SetTargetOrder(HiddenTargetOrder);

        _isDrawEnable = true;
        _isMaskEnable = true;
    }

    // kept: the game's own name
    public void SetTargetPos(Vector2 targetPos) => _targetPos = targetPos;

    /// <summary>Type02 gets its picture back whole; Type01 switches its spotlight parts off.</summary>
    public void ClearDraw()
    {
        if (EScopeType == ScopeType.Type02)
        {
            RestoreDarkPixels();
            _darkTexture?.Apply();
            Log.Debug("clear");
        }
        else if (EScopeType == ScopeType.Type01)
        {
            KillGage();
            if (Gage is { } gage) gage.FillAmount = 0f;
            _maskGageObj?.SetActive(false);
            _maskOutLineObj?.SetActive(false);
            _spriteMaskObj?.SetActive(false);
        }
    }

    // kept: the game's own name
    public void EndedMask() => _isBeganMask = false;

    /// <summary>Between the two pictures' orders, so the dark picture covers the target.</summary>
    private int HiddenTargetOrder => (common.frontSortingOrder + common.backSortingOrder) / 2;

    private void SetTargetOrder(int order)
    {
        if (_isTargetSkeleton) _targetSkeletonAnimation!.SortingOrder = order;
        else if (_isTargetSprite) _targetSpriteRenderer!.SortingOrder = order;
    }

    private void SetTargetAlpha(float alpha)
    {
        if (_isTargetSkeleton) _targetSkeletonAnimation!.Color = _targetSkeletonAnimation.Color.WithAlpha(alpha);
        else if (_isTargetSprite) _targetSpriteRenderer!.Color = _targetSpriteRenderer.Color.WithAlpha(alpha);
    }

    private void ShowArrows()
    {
        if (_arrowList.Count == 0)
        {
            foreach (var (name, rotation) in new[] { ("ArrowUp", 0f), ("ArrowLeft", 90f), ("ArrowRight", 270f), ("ArrowDown", 180f) })
            {
                var arrow = Child(name);
                arrow.Transform.LocalRotation = rotation;
                var renderer = arrow.AddComponent<SpriteRenderer>();
                renderer.Sprite = common.arrowUpSprite;
                renderer.SortingOrder = common.frontSortingOrder + 1;
                _arrowList.Add(arrow);
            }
        }
        for (int i = 0; i < _arrowList.Count; i++)
        {
            var arrow = _arrowList[i];
            var outward = ArrowDirections[i];
            arrow.Transform.KillTweens();
            arrow.SetActive(true);
            var home = outward * common.arrowPosDistance;
            arrow.Transform.LocalPosition = new Vector3(home, 0f);
            arrow.Transform.MoveTo(new Vector3(home + outward * common.arrowMoveDistance, 0f), ArrowHalfPeriod)
                .Looping(-1, LoopMode.Yoyo);
        }
        _isArrowRuning = true;
    }

    private static readonly Vector2[] ArrowDirections = { Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY };

    private void HideArrows()
    {
        foreach (var arrow in _arrowList)
        {
            arrow.Transform.KillTweens();
            arrow.SetActive(false);
        }
        _isArrowRuning = false;
    }

    private void KillGage()
    {
        if (_gageTween.IsAlive) _gageTween.Kill();
        _gageIsRunning = false;
    }
}
