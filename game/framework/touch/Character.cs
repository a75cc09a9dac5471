using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// A touchable skeletal character. In drag mode the pointer's press, hold and release become touch events;
/// otherwise a press is a tap that punches the point under it once the character's wind-up time has passed.
/// </summary>
public class Character : Component
{
    public GameEvent onTouchBegan = new();
    public GameEvent onTouchMove = new();
    public GameEvent onTouchEnd = new();
    public RayShotEvent? onRayShot = new();
    public GameEvent onRayTouch = new();

    public Vector2 initPos;
    public Vector2 touchPos;
    public Vector2 offset;

    public Skeleton? skeletonAnimation;
    public List<Vector2> mouseInArea = new();
    public Transform? moveTransform;
    public float idleToPunchTime;

    [Cloned] protected bool _isTouchEnable;
    [Cloned] protected bool _isDragEnable;
    [Cloned] protected bool _isTouchDown;
    [Cloned] protected bool _isTouchRectIn;
    [Cloned] protected bool _isRayShotRunning;
    [Cloned] private bool _wasEnabled;
    protected Routine? _rayShot;

    public bool IsTouchEnable => _isTouchEnable;
    // kept: the game's own name
    public bool IsDragEnable => _isDragEnable;
    public bool IsRayShotRunning => _isRayShotRunning;

    protected override void OnEnabled()
    {
        if (_wasEnabled) return;
        _wasEnabled = true;
        Init();
    }

    public virtual void Init()
    {
        _isTouchEnable = false;
        _isTouchRectIn = false;
    }

    public void SetTouchEnable(bool enable) => _isTouchEnable = enable;

    public void SetDragEnable() => _isDragEnable = true;

    // kept: the game's own name
    public void SetOnlyClick() => _isDragEnable = false;

    public void SetInitPos()
    {
        var p = Transform.Position;
        initPos = new Vector2(p.X, p.Y);
    }

    /// <summary>The offset is in design units and widens with the screen, as the character's art does.</summary>
    public void SetPosition(Transform target, Vector2 touchPos, Vector2 offset)
    {
        var p = touchPos + offset * Util.instance.GetScreenScale().X;
        target.Position = new Vector3(p, 0f);
    }

    public void ToInitPos()
    {
        if (moveTransform != null) SetPosition(moveTransform, initPos, Vector2.Zero);
    }

    /// <summary>Plays the animation on track 0 and gives its length in seconds (0 without a skeleton).</summary>
    public float SetAnimation(string aniName, bool isLoop)
    {
        if (skeletonAnimation == null) return 0f;
        skeletonAnimation.Tracks.Set(0, aniName, isLoop);
        return skeletonAnimation.Duration(aniName);
    }

    public void SetTouchUp()
    {
        onTouchEnd.Invoke();
        _isTouchRectIn = false;
    }

    public void TouchMove() => onTouchMove.Invoke();

    // kept: the game's own name
    public void TouchEnd() => onTouchEnd.Invoke();

    protected override void OnFrame()
    {
        var util = Util.instance;
        if (util.isPause || !_isTouchEnable) return;
        touchPos = util.GetTouchPosition();
        var input = Runtime.Input;
        if (input.PointerPressed)
        {
            if (_isDragEnable) onTouchBegan.Invoke();
            else
            {
                StartRayShot();
                onRayTouch.Invoke();
            }
        }
        else if (input.PointerReleased) onTouchEnd.Invoke();
        else if (input.PointerHeld && _isDragEnable) onTouchMove.Invoke();
    }

    private void StartRayShot()
    {
        if (_isRayShotRunning) return;
        onTouchBegan.Invoke();
        _isRayShotRunning = true;
        _rayShot = StartRoutine(RayShot(touchPos));
    }

    private IEnumerator<Wait> RayShot(Vector2 point)
    {
        try
        {
            // A skeleton stopped at speed 0 holds the punch until it moves again, rather than never ending.
            while (skeletonAnimation != null && skeletonAnimation.Speed <= 0f) yield return Wait.Frame;
            float speed = skeletonAnimation?.Speed ?? 1f;
            yield return Wait.ForSeconds(idleToPunchTime / speed);
            if (PhysicsWorld.Of(Runtime).Raycast(point, Vector2.Zero, 0f, out var hit)) onRayShot?.Invoke(hit.Collider);
        }
        finally
        {
            _isRayShotRunning = false;
        }
    }
}
