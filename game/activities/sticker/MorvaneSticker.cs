using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace Morvane;

/// <summary>
/// The sticker board: icons on a bar at the bottom, a dragged copy per icon and a target spot per copy. The child
/// drags each sticker onto its own spot; a good drop snaps in with a sparkle, any other flies back to the bar, and
/// idle icons pulse one after another as a hint. Everything visible is placed by the scene; the board wires it up,
/// drives touch (here and in the input part) and reports through its events. Chapter games derive from it.
/// The board expects to sit at the world origin, unscaled, so that its local space and world space agree.
/// </summary>
public partial class MorvaneSticker : Component
{
    public const int MIN_TOUCH_DISTANCE = 100;

    public List<ItemInfo> startItems = new();
    public List<ItemInfo> moveItems = new();
    public List<ItemInfo> endItems = new();
    /// <summary>Optional cross shown over a wrong spot.</summary>
    public SceneObject? xSign;
    public EBottomType bottomStartType = EBottomType.Fade;
    public EBottomType bottomEndType = EBottomType.Fade;
    /// <summary>Optional bar; without it the bar operations do nothing.</summary>
    public SceneObject? bottomObj;
    /// <summary>Pulse the copy while it is over its spot.</summary>
    public HintType hintType = HintType.HintAnimation;
    public int startOrderInLayer = 1;
    public int moveOrderInLayer = 2;
    public int endOrderInLayer = 1;
    public int bottomOrderInLayer = 0;
    public bool shuffleStartItems;
    public bool activeClickEffect = true;
    public bool activeScaleAnimation = true;
    public bool activeSuccessAnimation = true;
    /// <summary>A wrongly dropped sticker stays where it was dropped.</summary>
    public bool dontBackToStartPosition;
    public bool autoInitialize = true;
    public bool activeXSignOnFail;
    /// <summary>Largest distance of copy and spot centres that still counts as in range.</summary>
    public float maxDistance = 250f;

    public MyEvent onItemSuccess = new();
    public MyEvent onItemFail = new();
    public MyEvent onItemEnterRange = new();
    public MyEvent onItemExitRange = new();
    public MyEvent onItemClicked = new();
    public MyEvent onItemReleaseClicked = new();
    public GameEvent onAllItemSuccess = new();
    public GameEvent onClickedNoItem = new();

    /// <summary>The icons' local positions as the scene placed them, in list order; the bar's slots.</summary>
    public List<Vector2> startItemPositions = new();

    private Routine? _waveRoutine;
    private bool _isTouching;
    private bool _isTouchEnable;
    private bool _isWavePlaying;
    private int _selectedItemIdx = -1;
    private int _curSuccessCnt;
    private readonly float _bottomGenTime = 1.5f;
    private Vector2 _bottomPos;
    private Vector2 _touchPosOffset;

    private int _maxSuccessCnt => endItems.Count;

    internal bool IsTouchEnabled => _isTouchEnable;
    internal bool IsWavePlaying => _isWavePlaying;
    internal int SelectedItemIndex => _selectedItemIdx;
    internal int SuccessCount => _curSuccessCnt;

    /// <summary>
    /// Records where the scene put the icons, then prepares the board. A derived game calls this from its own
    /// creation step: whatever it moves before the call becomes the bar's slots.
    /// </summary>
    protected override void OnCreated()
    {
        foreach (var item in startItems) startItemPositions.Add(item.obj != null ? Local(item.obj) : Vector2.Zero);
        if (autoInitialize) Initialize();
    }

    /// <summary>Builds the board; each call makes a new set of groups.</summary>
    public void Initialize()
    {
        if (bottomObj != null) _bottomPos = Local(bottomObj);
        else
        {
            float y = startItems.Count > 0 && startItems[0].obj is { } first ? Local(first).Y : 0f;
            _bottomPos = new Vector2(Util.instance.GetDesignSize().X * 0.5f, y);
        }
        PrepareBoard();
    }

    /// <summary>Touch on, the bar in, the idle wave; the games call it when their stage starts.</summary>
    public void Play()
    {
        _isTouchEnable = true;
        ActivateBottom(bottomStartType);
        StartWaveAnimation();
    }

    public void SetTouchEnable(bool isEnable)
    {
        _isTouchEnable = isEnable;
        if (isEnable) StartWaveAnimation();
        else StopWaveAnimation();
    }

    public ItemInfo? GetStartItemByIndex(int index) => ByIndex(startItems, index);

    public ItemInfo? GetEndItemByIndex(int index) => ByIndex(endItems, index);

    /// <summary>The first entry of the index; a plain loop, as the drag looks it up every frame.</summary>
    private static ItemInfo? ByIndex(List<ItemInfo> items, int index)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { } item && item.itemIndex == index) return item;
        return null;
    }

    /// <summary>The copy at that position of the list (copies are numbered by position).</summary>
    public ItemInfo? GetMoveItemByIndex(int index) => index >= 0 && index < moveItems.Count ? moveItems[index] : null;

    private static Vector2 Local(SceneObject obj) => new(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);

    private static void SetLocal(SceneObject obj, Vector2 position) =>
        obj.Transform.LocalPosition = new Vector3(position, obj.Transform.LocalPosition.Z);

    /// <summary>Icons, spots and the bar draw with a sprite of their own.</summary>
    private static SpriteRenderer SpriteOf(ItemInfo item, string what) =>
        item.obj?.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"Sticker {what} '{item.obj?.Name ?? "(none)"}' needs a sprite renderer on itself.");

    /// <summary>Copies draw with a sprite, else with a skeleton.</summary>
    private static void SetCopyOrder(ItemInfo copy, int order)
    {
        if (copy.obj?.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = order;
        else if (copy.obj?.GetComponent<Skeleton>() is { } skeleton) skeleton.SetOrderInLayer(order);
    }
}
