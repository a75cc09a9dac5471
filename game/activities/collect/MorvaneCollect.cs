using System.Numerics;
using DinoFriends.Activities;
using Engine.Core;
using Engine.Rendering;

namespace Morvane;

/// <summary>
/// The collect-into-cart activity: a row of icons and one cart. The child drags the right items into the cart; a
/// wrong one is refused with a cross and flies back, anything dropped beside the cart flies back. Everything visible
/// is placed by the scene; the activity wires it up, drives touch and reports through its events.
/// It expects to sit at the world origin, unscaled, with its icons as direct children.
/// </summary>
public partial class MorvaneCollect : DragActivity
{
    /// <summary>The packed silhouette material a blacked-out icon draws with.</summary>
    public const string BlackMaterialPath = "BlackMaterial";

    public List<StartItem> startItems = new();
    public List<ItemInfo> moveItems = new();
    public ItemInfo endItem = new();
    /// <summary>Optional cross shown where the scene placed it when a wrong item is refused.</summary>
    public SceneObject? xSign;
    public HintType hintType = HintType.SizeAnimation;
    public SuccessType successType = SuccessType.None;
    public int startOrderInLayer = 21;
    public int moveOrderInLayer = 22;
    public int endOrderInLayer = 20;
    public float cartScale = 1.1f;
    public JumpClass jump = new();
    public bool shuffleStartItems;
    public bool activeClickEffect = true;
    public bool activeWaveAnimation = true;
    public bool activeSuccessEffect = true;
    public bool hintForNotCorrectItems = true;
    public bool deactivateOnFail;
    public bool backToOriginOnFail = true;
    // kept: the game's own name
    public bool autoPlay = true;

    public MyEvent onItemSuccess = new();
    public MyEvent onItemFail = new();
    public MyEvent onItemEnterRange = new();
    public MyEvent onItemExitRange = new();
    public MyEvent onItemClick = new();
    public MyEvent onItemUnClick = new();
    public GameEvent onAllItemSuccess = new();

    private Vector2 _bottomPos;
    private Vector2 _prevTouchPosition;

    private int _maxSuccessCnt => startItems.Count(item => item != null && item.isCorrectItem);

    internal int ItemsToCollect => _maxSuccessCnt;

    private protected override IReadOnlyList<ActivityItem?> Icons => startItems;
    private protected override bool WaveEnabled => activeWaveAnimation;
    // Boxed once: the pulse asks for its id at every icon of every round.
    private static readonly object WaveId = ETweenId.WaveAnimation;
    private protected override object WaveTweenId => WaveId;

    public override void Initialize()
    {
        float y = startItems.Count > 0 && startItems[0]?.obj is { } first ? Local(first).Y : 0f;
        _bottomPos = new Vector2(640f, y);
        PrepareBoard();
    }

    public void Play()
    {
        IsTouchEnabled = true;
        StartWaveAnimation();
    }

    public StartItem? GetStartItemByIndex(int index) => startItems.FirstOrDefault(item => item != null && item.itemIndex == index);

    /// <summary>The copy at that position of the list (copies are numbered by position).</summary>
    public ItemInfo? GetMoveItemByIndex(int index) => index >= 0 && index < moveItems.Count ? moveItems[index] : null;

    private static Vector2 World(Transform transform) => new(transform.Position.X, transform.Position.Y);

    private static SpriteRenderer OwnSprite(SceneObject obj, string what) =>
        obj.GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"Collect {what} '{obj.Name}' needs a sprite renderer on itself.");

    /// <summary>The cart's sprite (on it or a child): where the range test and the sparkle are centred.</summary>
    private SpriteRenderer? CartSprite => endItem?.obj?.GetComponentInChildren<SpriteRenderer>();

    private Vector2 CartCenter => CartSprite is { } s ? World(s.Transform) : endItem?.obj != null ? World(endItem.obj.Transform) : Vector2.Zero;

    private void SetCartScale(float scale)
    {
        if (endItem?.obj != null) endItem.obj.Transform.LocalScale = new Vector3(scale);
    }
}
