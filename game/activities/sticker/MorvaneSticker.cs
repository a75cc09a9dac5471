using System.Numerics;
using DinoFriends.Activities;
using Engine.Core;
using Engine.Rendering;

namespace Morvane;

/// <summary>
/// The sticker board: icons on a bar at the bottom, a dragged copy per icon and a target spot per copy. The child
/// drags each sticker onto its own spot; a good drop snaps in with a sparkle, any other flies back to the bar, and
/// idle icons pulse one after another as a hint. Everything visible is placed by the scene; the board wires it up,
/// drives touch (here and in the input part) and reports through its events. Chapter games derive from it.
/// The board expects to sit at the world origin, unscaled, so that its local space and world space agree.
/// </summary>
public partial class MorvaneSticker : DragActivity
{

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

    private readonly float _bottomGenTime = 1.5f;
    private Vector2 _bottomPos;

    private int _maxSuccessCnt => endItems.Count;

    private protected override IReadOnlyList<ActivityItem?> Icons => startItems;
    private protected override bool WaveEnabled => activeScaleAnimation;
    // Boxed once: the pulse asks for its id at every icon of every round.
    private static readonly object WaveId = ETweenId.WaveAnimation;
    private protected override object WaveTweenId => WaveId;

    /// <summary>A press finds an icon by the centre of its sprite.</summary>
    private protected override Vector2 HitCenter(ActivityItem icon) => icon.GetCenter();

    /// <summary>Builds the board; each call makes a new set of groups.</summary>
    public override void Initialize()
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
        IsTouchEnabled = true;
        ActivateBottom(bottomStartType);
        StartWaveAnimation();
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

    /// <summary>Icons, spots and the bar draw with a sprite of their own.</summary>
    private static SpriteRenderer SpriteOf(ItemInfo item, string what) =>
        item.obj?.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"Sticker {what} '{item.obj?.Name ?? "(none)"}' needs a sprite renderer on itself.");
}
