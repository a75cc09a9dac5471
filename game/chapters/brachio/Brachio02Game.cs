/*
 * Runs four routines side by side that work together through shared fields rather than calls.
 * After SceneInit and then SceneStart, each side's Delivery waits for its need flag, brings an
 * item and sets the basket state, and BasketTouch turns presses on a filled basket into bites. The
 * sixth bite empties the basket, takes the item off the side's list and raises the need flag
 * again, which closes the loop. When a list is empty, that Delivery sets its side's clear flag and
 * ends; ClearRoutine waits for both flags, plays the ending and calls SceneClear.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using DinoFriends.Framework.Widgets;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// The feeding: Lissop brings leaves to the left basket, Nibbet fruit to the right one; each tap on a filled basket
/// is a bite, six bites finish an item and light its slot in the item bar. Six items eaten win the stage. Thieves
/// (the other part of the class) come to steal from the baskets meanwhile.
/// </summary>
public partial class Brachio02Game : Component
{
    /// <summary>
    /// Six bites are three pieces at two bites each. The two limits must stay equal, because
    /// TakeBite fills both gauges against the left one.
    /// </summary>
    public const int leftBasketMaxTouchCount = 6;
    public const int rightBasketMaxTouchCount = 6;
    public const int ItemCount = 6;
    public const float BiteSpeed = 1.5f;
    /// <summary>
    /// Close to 1 / BiteSpeed, so presses are blocked for about as long as the sped-up bite plays:
    /// a 1.2 s animation takes 0.8 s at speed 1.5 and blocks for 0.799 s.
    /// </summary>
    public const float BiteBlockShare = 0.666f;
    public const float WalkSeconds = 3f;
    /// <summary>
    /// Six gaps make 2.997 s, so the sixth footstep falls just before a walk of WalkSeconds ends.
    /// </summary>
    public const float FootstepGap = 0.4995f;
    public const float GaugeFadeSeconds = 1f;

    /// <summary>
    /// Touch areas in the same coordinates as the tap point that BasketTouch tests.
    /// </summary>
    public static readonly Rect LeftBasketRect = new(200, 80, 200, 240);
    public static readonly Rect RightBasketRect = new(870, 80, 200, 240);

    /// <summary>
    /// Item values serve as indexes into the piece places and choose sprites, animations and item
    /// bar slots. A basket state is the item value plus 1, as 0 means empty: green is item 2 and
    /// state 3. Reordering one enum means reordering its partner and those tables.
    /// </summary>
    public enum LeftItem { red = 0, yellow = 1, green = 2 }
    public enum RightItem { pineApple = 0, apple = 1, banana = 2 }
    public enum LeftBasketState { empty = 0, red = 1, yellow = 2, green = 3 }
    public enum RightBasketState { empty = 0, pineApple = 1, apple = 2, banana = 3 }

    /// <summary>Where each item's three pieces lie in its basket, by side and item value.</summary>
    public static readonly Vector2[][] LeftPiecePlaces =
    {
        new Vector2[] { new(300, 259), new(321, 216), new(279, 199) },
        new Vector2[] { new(296, 250), new(284, 210), new(313, 186) },
        new Vector2[] { new(297, 263), new(258, 212), new(318, 195) },
    };

    /// <summary>
    /// The first index is the item value and the second the piece, so each row needs as many places
    /// as a basket has pieces.
    /// </summary>
    public static readonly Vector2[][] RightPiecePlaces =
    {
        new Vector2[] { new(992, 278), new(932, 219), new(1032, 193) },
        new Vector2[] { new(990, 255), new(953, 216), new(994, 184) },
        new Vector2[] { new(956, 236), new(945, 200), new(999, 191) },
    };

    public AudioClip? music_35;
    public AudioClip? narr_game2_1;
    public AudioClip? narr_game2_1_eng;
    public AudioClip? eff_game2_1;
    public AudioClip? eff_game2_2;
    public List<AudioClip?> eff_game2_3 = new();
    public AudioClip? eff_game2_9;
    public AudioClip? eff_game2_9_eng;

    public Transform? UITransfromParent;
    public GameEvent onClear = new();

    public Sprite? basket;
    public Sprite? backGround;
    public Sprite? GageItemBar_BackGroundSprite;
    public List<Sprite?> GageItemBarBlackList = new();
    public List<Sprite?> GageItemBarColorList = new();
    public Sprite? gageBackSprite;
    public Sprite? gageForeSprite;
    public List<Sprite?> redLeafSprites = new();
    public List<Sprite?> yellowLeafSprites = new();
    public List<Sprite?> greenLeafSprites = new();
    public List<Sprite?> pineAppleSprites = new();
    public List<Sprite?> appleSprites = new();
    public List<Sprite?> bananaSprites = new();
    public SkeletonData? greenDinosaurData;
    public SkeletonData? lissopData;
    public SkeletonData? nibbetData;

    public Skeleton? greenDinosaurAni;
    public Skeleton? lissopCharacterAni;
    public Skeleton? nibbetCharacterAni;
    public Vector2 leftCharacterInitPos = new(-87, 188);
    public Vector2 leftCharacterEndPos = new(113, 188);
    public Vector2 rightCharacterInitPos = new(1386, 185);
    public Vector2 rightCharacterEndPos = new(1186, 185);
    public Vector2 greenDinosaurInitPos = new(639, 119);

    /// <summary>
    /// Anything but empty makes the basket open to bites. Delivery fills it only after the last
    /// piece has appeared, and the step check empties it.
    /// </summary>
    public LeftBasketState leftBasketState;
    public RightBasketState rightBasketState;
    /// <summary>
    /// Items still to be eaten. One leaves its list at its sixth bite, not on delivery, so the list
    /// runs empty only when the side is finished.
    /// </summary>
    public List<LeftItem> leftItemsEnableList = new();
    public List<RightItem> rightItemsEnableList = new();
    public List<SpriteRenderer> leftBasketItemsList = new();
    public List<SpriteRenderer> rightBasketItemsList = new();
    public int leftBasketTouchCount;
    public int rightBasketTouchCount;
    public int gageItemBarGainCount;
    public Image? leftGageImage;
    public Image? rightGageImage;
    public SceneObject? leftGageBarParent;
    public SceneObject? rightGageBarParent;
    public SceneObject? gageItemBarParent;
    public List<Image> gageItemBarBlackImages = new();
    public List<Image> gageItemBarColorImages = new();
    /// <summary>
    /// While false, presses on that side's basket are ignored.
    /// </summary>
    public bool isLeftTouchEnable = true;
    public bool isRightTouchEnable = true;
    /// <summary>
    /// True from the press until the bite's wait is over.
    /// </summary>
    public bool greenDinosaurLeftEating;
    public bool greenDinosaurRightEating;
    /// <summary>
    /// The need flag: true asks Delivery for an item. It starts true so that the first delivery
    /// begins without a bite.
    /// </summary>
    public bool isleftItemGain = true;
    public bool isrightItemGain = true;
    /// <summary>
    /// Set by the side's Delivery when it finds nothing left to bring; ClearRoutine waits for both
    /// sides.
    /// </summary>
    public bool isClearLeftItems;
    public bool isClearRightItems;
    public bool isClear;
    public bool isGameClear;
    /// <summary>
    /// True until the right friend is home from its first trip. Both friends set out together at
    /// the start, and until then only the left one is heard.
    /// </summary>
    public bool isFirst = true;

    /// <summary>
    /// Remembers that the chewing listener is attached, so that later bites do not add it again.
    /// </summary>
    private bool _bitesSwitchToChewing;
    private Func<bool>? _pressedNow;

    /// <summary>The wait of both touch loops for the next press, made once: a press costs nothing new.</summary>
    private Func<bool> PressedNow => _pressedNow ??= () => Runtime.Input.PointerPressed;

    /// <summary>The brachiosaurus' animations: "2" chews between bites, "6" is its upset at a theft.</summary>
    public static class GreenAnim
    {
        public const string Idle = "1", Chewing = "2", Robbed = "6", Win = "7";
    }

    /// <summary>A friend's animations: walk in and throw by item value, walk back, come in at the end, cheer.</summary>
    public static class FriendAnim
    {
        public const string WalkBack = "7", WalkInAtEnd = "8", Win = "9";
        /// <summary>
        /// Walk and throw animations come in pairs per item: 0 gives "1" and "2", 1 gives "3" and
        /// "4", 2 gives "5" and "6".
        /// </summary>
        public static string WalkIn(int item) => item switch { 0 => "1", 1 => "3", _ => "5" };
        public static string Throw(int item) => item switch { 0 => "2", 1 => "4", _ => "6" };
    }
    private Rng Random => Runtime.Random;

    // ---- the contract ----

    public void SceneInit()
    {
        new SceneObject("backGround", Owner).SetObj(Transform, new Vector2(640, 360), name: "backGround").AddSpriteRenderer(backGround, 0);
        // Sorting orders set the depth: background 0, brachiosaurus 2, friends 3, pieces 7 to 9
        // and basket 20, so the pieces appear behind the basket's picture.
        BuildBasket("left", new Vector2(300, 130), leftBasketItemsList);
        BuildBasket("right", new Vector2(980, 130), rightBasketItemsList);

        if (greenDinosaurData != null)
        {
            greenDinosaurAni = Util.instance.CreateSkeletonAniObj(greenDinosaurData);
            greenDinosaurAni.Owner.SetObj(Transform, greenDinosaurInitPos, name: "greenDinosaurAni");
            greenDinosaurAni.Tracks.Set(0, GreenAnim.Idle, true);
            greenDinosaurAni.SortingOrder = 2;
            greenDinosaurAni.Tracks.DefaultMix = 0f;
            greenDinosaurAni.Tracks.SetMix("6", "2", 0.2f);
        }

        // The order here has no effect on play, since Delivery shuffles the list before each pick.
        leftItemsEnableList = new() { LeftItem.green, LeftItem.red, LeftItem.yellow };
        rightItemsEnableList = new() { RightItem.apple, RightItem.banana, RightItem.pineApple };
    }

    private void BuildBasket(string side, Vector2 at, List<SpriteRenderer> pieces)
    {
        var parent = new SceneObject(side + "BasketParent", Owner).SetObj(Transform, name: side + "BasketParent");
        new SceneObject(side + "Basket", parent).SetObj(parent.Transform, at, name: side + "Basket").AddSpriteRenderer(basket, 20);
        pieces.Clear();
        for (int k = 0; k < 3; k++)
        {
            var name = side + "BasketItems[" + k + "]";
            // The banana sprite only fills the place: the piece starts invisible, and Delivery
            // gives it the sprite and position of the chosen item before showing it.
            var piece = new SceneObject(name, parent).SetObj(parent.Transform, name: name)
                .AddSpriteRenderer(k < bananaSprites.Count ? bananaSprites[k] : null, 7 + k).GetComponent<SpriteRenderer>()!;
            piece.SetAlpha(0f);
            pieces.Add(piece);
        }
    }

    public void SceneStart()
    {
        Sound.StopAllEffect();
        Sound.PlayBackground(music_35, StartVolume.FadeIn);
        Sound.PlayEffect(Spoken(narr_game2_1, narr_game2_1_eng));
        // Gauges and friends have to exist before the Delivery routines start, because Delivery
        // copies them into locals once and would go on using null.
        CreateGauges();
        CreateItemBar();
        lissopCharacterAni = CreateFriend(lissopData, "lissopCharacterAni", leftCharacterInitPos);
        nibbetCharacterAni = CreateFriend(nibbetData, "nibbetCharacterAni", rightCharacterInitPos);
        StartRoutine(Delivery(left: true));
        StartRoutine(Delivery(left: false));
        StartRoutine(BasketTouch());
        StartRoutine(ClearRoutine());
        StartThieves();
    }

    public void SceneClear()
    {
        onClear.Invoke();
        SceneObject.Destroy(gageItemBarParent, 2f);
        SceneObject.Destroy(leftGageBarParent, 2f);
        SceneObject.Destroy(rightGageBarParent, 2f);
    }

    private void CreateGauges()
    {
        // Without a UI parent the gauge images stay null; Delivery and TakeBite check for that and
        // play goes on without them.
        if (UITransfromParent == null) return;
        (leftGageBarParent, leftGageImage) = CreateGauge("leftGageBarParent", new Vector2(300, 40));
        (rightGageBarParent, rightGageImage) = CreateGauge("rightGageBarParent", new Vector2(980, 40));
    }

    /// <summary>
    /// A basket gauge: back and fill. Both sides' images carry the left names, as the game's own layout names them.
    /// </summary>
    private (SceneObject Parent, Image Fill) CreateGauge(string name, Vector2 at)
    {
        var parent = new SceneObject(name, UITransfromParent!.Owner).SetObj(UITransfromParent, name: name).AddRectTransform();
        UiImage(parent, "leftGageBackImage", at, gageBackSprite, ImageType.Simple);
        var fill = UiImage(parent, "leftGageForeImage", at, gageForeSprite, ImageType.Filled);
        return (parent, fill);
    }

    private void CreateItemBar()
    {
        if (UITransfromParent == null) return;
        gageItemBarParent = new SceneObject("gageItemBarParent", UITransfromParent.Owner)
            .SetObj(UITransfromParent, new Vector2(0, 75), name: "gageItemBarParent").AddRectTransform();
        UiImage(gageItemBarParent, "gageItemBar", new Vector2(638, 560), GageItemBar_BackGroundSprite, ImageType.Simple);
        gageItemBarBlackImages.Clear();
        gageItemBarColorImages.Clear();
        for (int i = 0; i < ItemCount; i++)
        {
            // Slots lie 79 units apart, from x 435 to 435 + 79 * 5 = 830. Slots 0 to 2 belong to
            // the left items and 3 to 5 to the right ones, each in enum order, so both sprite
            // lists have to follow that order.
            var at = new Vector2(435 + 79 * i, 560);
            gageItemBarBlackImages.Add(UiImage(gageItemBarParent, string.Format("blackItem_{0}", i), at, Entry(GageItemBarBlackList, i), ImageType.Simple));
            var colour = UiImage(gageItemBarParent, string.Format("colorItem_{0}", i), at, Entry(GageItemBarColorList, i), ImageType.Simple);
            // The coloured picture lies hidden over the dark one until ItemEaten reveals it.
            colour.SetAlpha(0f);
            gageItemBarColorImages.Add(colour);
        }
    }

    private static Image UiImage(SceneObject parent, string name, Vector2 at, Sprite? sprite, ImageType type)
    {
        var obj = new SceneObject(name, parent).SetObj(parent.Transform, at, name: name).AddRectTransform().AddImage(sprite, Color.White, type);
        var image = obj.GetComponent<Image>()!;
        // These images are display only; presses are read through DesignTap instead.
        image.RaycastTarget = false;
        if (type == ImageType.Filled) image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// A list that is too short gives null instead of an index error, so a missing picture does not
    /// stop the stage.
    /// </summary>
    private static Sprite? Entry(List<Sprite?> list, int i) => i < list.Count ? list[i] : null;

    private Skeleton? CreateFriend(SkeletonData? data, string name, Vector2 at)
    {
        // Without data the friend stays null; Delivery then leaves out the walks but still fills
        // the basket.
        if (data == null) return null;
        var friend = Util.instance.CreateSkeletonAniObj(data);
        friend.Owner.SetObj(Transform, at, name: name);
        friend.Tracks.Set(0, "1", true);
        friend.Tracks.DefaultMix = 0f;
        friend.SortingOrder = 3;
        return friend;
    }

    // ---- deliveries ----

    private bool NeedsItem(bool left) => left ? isleftItemGain : isrightItemGain;

    private int ItemsLeft(bool left) => left ? leftItemsEnableList.Count : rightItemsEnableList.Count;

    /// <summary>One side's friend, over and over: wait for the need, fetch the next item, walk in, throw, walk back.</summary>
    private IEnumerator<Wait> Delivery(bool left)
    {
        var friend = left ? lissopCharacterAni : nibbetCharacterAni;
        var gauge = left ? leftGageImage : rightGageImage;
        var gaugeParent = left ? leftGageBarParent : rightGageBarParent;
        var pieces = left ? leftBasketItemsList : rightBasketItemsList;
        var home = left ? leftCharacterInitPos : rightCharacterInitPos;
        var basketSide = left ? leftCharacterEndPos : rightCharacterEndPos;
        while (true)
        {
            while (!NeedsItem(left)) yield return Wait.ForSeconds(0.1f);
            // The need is taken back before the trip, not after it. The basket can be eaten empty
            // while the friend is still walking home, and clearing the flag at the end would wipe
            // out that new request.
            if (left) isleftItemGain = false;
            else isrightItemGain = false;
            if (ItemsLeft(left) == 0)
            {
                StandardGauge.Fade(gaugeParent, 0f, GaugeFadeSeconds);
                if (left) isClearLeftItems = true;
                else isClearRightItems = true;
                yield break;
            }
            Log.Debug((left ? "left" : "right") + " items: " + ItemsLeft(left));
            int item;
            if (left)
            {
                // Shuffling and taking the first entry is a random pick. The item stays listed
                // until LeftBasketStepCheck removes it.
                leftItemsEnableList.Shuffle();
                item = (int)leftItemsEnableList[0];
            }
            else
            {
                rightItemsEnableList.Shuffle();
                item = (int)rightItemsEnableList[0];
            }
            // The old gauge fades out first, then is emptied while invisible and shown again, so
            // the player does not see it drop from full to 0.
            if (gauge != null) yield return Wait.For(gauge.FadeTo(0f, GaugeFadeSeconds));

            if (gauge != null)
            {
                gauge.FillAmount = 0f;
                gauge.SetAlpha(1f);
            }
            var sprites = PieceSprites(left, item);
            var places = (left ? LeftPiecePlaces : RightPiecePlaces)[item];
            // The pieces are moved and given new sprites while hidden: the sixth bite left them
            // clear, and before the first delivery they have not been shown yet.
            for (int k = 0; k < pieces.Count; k++)
            {
                pieces[k].Transform.LocalPosition = new Vector3(places[k], 0f);
                pieces[k].Sprite = Entry(sprites, k);
            }

            bool heard = left || !isFirst;
            if (friend != null)
            {
                friend.Tracks.Set(0, FriendAnim.WalkIn(item), true);
                yield return Wait.For(Walk(friend, basketSide, heard));

                friend.Tracks.Set(0, FriendAnim.Throw(item), false);
            }
            // Pieces appear from the last to the first, about 0.5 s apart, so three take 1.4985 s.
            // TakeBite goes the other way, so the last piece in is the first one eaten.
            for (int k = pieces.Count - 1; k >= 0; k--)
            {
                yield return Wait.ForSeconds(0.333f);
                if (heard) Sound.PlayEffect(eff_game2_2);
                pieces[k].SetAlpha(1f);
                yield return Wait.ForSeconds(0.1665f);
            }
            // Opens the basket for bites, which is why it waits until the pieces are all visible.
            // It comes before the walk home, so the player need not wait for the friend to leave.
            if (left) leftBasketState = (LeftBasketState)(item + 1);
            else rightBasketState = (RightBasketState)(item + 1);

            if (friend != null)
            {
                friend.Tracks.Set(0, FriendAnim.WalkBack, true);
                // Waiting here means that the next trip cannot begin until the friend is home,
                // even if the basket is already empty again.
                yield return Wait.For(Walk(friend, home, heard));
            }
            if (!left) isFirst = false;
        }
    }

    /// <summary>A 3 s walk with six footsteps, the first 0.4995 s in; silent when not heard.</summary>
    private Tween Walk(Skeleton friend, Vector2 to, bool heard)
    {
        if (heard) Footsteps(6);
        return friend.Transform.MoveTo(new Vector3(to, 0f), WalkSeconds);
    }

    private void Footsteps(int count)
    {
        // The footsteps run in a sequence of their own beside the move, so Delivery waits only for
        // the walk.
        var steps = Tweens.NewSequence().WithTarget(this);
        for (int i = 1; i <= count; i++) steps.CallAt(FootstepGap * i, () => Sound.PlayEffect(eff_game2_1));
    }

    private List<Sprite?> PieceSprites(bool left, int item) => left
        ? (LeftItem)item switch { LeftItem.red => redLeafSprites, LeftItem.yellow => yellowLeafSprites, _ => greenLeafSprites }
        : (RightItem)item switch { RightItem.pineApple => pineAppleSprites, RightItem.apple => appleSprites, _ => bananaSprites };

    // ---- bites ----

    /// <summary>One press at a time: a bite on a filled, enabled basket, then the bite's wait, in which presses go unseen.</summary>
    private IEnumerator<Wait> BasketTouch()
    {
        while (true)
        {
            yield return Wait.Until(PressedNow);
            // A press on the home button, its panel or the pop-up is never a bite, even over a basket.
            if (!DesignTap.TryGetAnywhere(Transform, out var p)) continue;
            if (Util.instance.IsInside(p, LeftBasketRect) && isLeftTouchEnable && leftBasketState != LeftBasketState.empty)
            {
                // The order matters: the animation is chosen from the basket state before
                // LeftBasketStepCheck, which may set that state to empty. The wait comes last, so
                // count, gauge and pieces change at the press and not after the bite.
                greenDinosaurLeftEating = true;
                float bite = Bite(left: true, LeftBiteAnimation(leftBasketState));
                LeftBasketTouched();
                LeftBasketStepCheck();
                yield return Wait.ForSeconds(BiteBlockShare * bite);
                greenDinosaurLeftEating = false;
            }
            else if (Util.instance.IsInside(p, RightBasketRect) && isRightTouchEnable && rightBasketState != RightBasketState.empty)
            {
                greenDinosaurRightEating = true;
                float bite = Bite(left: false, RightBiteAnimation(rightBasketState));
                RightBasketTouched();
                RightBasketStepCheck();
                yield return Wait.ForSeconds(BiteBlockShare * bite);
                greenDinosaurRightEating = false;
            }
        }
    }

    /// <summary>
    /// Both sides share three bite animations: red and apple use "4", yellow and banana "3", green
    /// and pineApple "5". The default case would also catch empty, so callers check for a filled
    /// basket first.
    /// </summary>
    public static string LeftBiteAnimation(LeftBasketState state) => state switch
    {
        LeftBasketState.red => "4", LeftBasketState.yellow => "3", _ => "5",
    };

    public static string RightBiteAnimation(RightBasketState state) => state switch
    {
        RightBasketState.pineApple => "5", RightBasketState.apple => "4", _ => "3",
    };

    /// <summary>The bite's look and sound; returns the bite animation's length.</summary>
    private float Bite(bool left, string animation)
    {
        MorvaneEffect.instance.ShowBlingOnMousePos(withSound: true, distance: 100f, scale: 1f, delay: 0f, count: 1f);
        if (eff_game2_3.Count > 0) Sound.PlayEffect(eff_game2_3[Random.Range(0, eff_game2_3.Count)]);
        // Without a skeleton the bite still counts, but its length is 0 and the wait that blocks
        // presses is 0 as well.
        if (greenDinosaurAni == null) return 0f;
        // One set of bite animations serves both baskets: plain for the left, mirrored for the
        // right.
        greenDinosaurAni.FlipX = !left;
        var entry = greenDinosaurAni.Tracks.Set(0, animation, false);
        if (entry != null) entry.Speed = BiteSpeed;
        if (!_bitesSwitchToChewing)
        {
            // Attached at the first bite, so the brachiosaurus stays idle until then.
            _bitesSwitchToChewing = true;
            greenDinosaurAni.Tracks.Completed.AddListener(ChewAfterAnimation);
        }
        return greenDinosaurAni.Duration(animation);
    }

    /// <summary>From the first bite on, whatever the brachiosaurus finishes it goes on chewing.</summary>
    private void ChewAfterAnimation(TrackEntry entry)
    {
        // Once the game is won this must do nothing, or it would put chewing over the idle and win
        // animations set by ClearRoutine.
        if (isGameClear || entry.TrackIndex != 0) return;
        greenDinosaurAni?.Tracks.Set(0, GreenAnim.Chewing, true);
    }

    public void LeftBasketTouched() => leftBasketTouchCount = TakeBite(leftBasketTouchCount, leftBasketItemsList, leftGageImage);

    public void RightBasketTouched() => rightBasketTouchCount = TakeBite(rightBasketTouchCount, rightBasketItemsList, rightGageImage);

    /// <summary>Piece n / 2 goes half clear on an even bite and clear on an odd one; the gauge shows the bites.</summary>
    private static int TakeBite(int n, List<SpriteRenderer> pieces, Image? gauge)
    {
        // With n = 0 piece 0 goes to 0.5 and the gauge to 1/6; n = 1 clears piece 0; n = 5 clears
        // piece 2 and fills the gauge. The cast to float keeps the division from giving 0 until
        // the last bite.
        int piece = n / 2;
        if (piece < pieces.Count) pieces[piece].SetAlpha(n % 2 == 0 ? 0.5f : 0f);
        if (gauge != null) gauge.FillAmount = (n + 1) / (float)leftBasketMaxTouchCount;
        return n + 1;
    }

    public void LeftBasketStepCheck()
    {
        if (leftBasketTouchCount < leftBasketMaxTouchCount) return;
        leftBasketTouchCount = 0;
        // The item is read from the state, state 3 giving item 2 (green), so this has to come
        // before the state is emptied. There is no wait between here and the end, so Delivery next
        // sees the new need, the shorter list and the empty basket together.
        var item = (LeftItem)((int)leftBasketState - 1);
        ItemEaten((int)item);
        isleftItemGain = true;
        leftItemsEnableList.Remove(item);
        leftBasketState = LeftBasketState.empty;
    }

    public void RightBasketStepCheck()
    {
        if (rightBasketTouchCount < rightBasketMaxTouchCount) return;
        rightBasketTouchCount = 0;
        var item = (RightItem)((int)rightBasketState - 1);
        // The right items take the slots after the three left ones: banana, value 2, lights slot
        // 5.
        ItemEaten(3 + (int)item);
        isrightItemGain = true;
        rightItemsEnableList.Remove(item);
        rightBasketState = RightBasketState.empty;
    }

    /// <summary>The item's slot shows its picture, the thieves speed up, and the sixth item wins.</summary>
    private void ItemEaten(int slot)
    {
        // The dark picture is switched off and the coloured one is handed to the effect; a slot
        // without images is skipped, but the item still counts.
        if (slot < gageItemBarBlackImages.Count) gageItemBarBlackImages[slot].Owner.SetActive(false);
        if (slot < gageItemBarColorImages.Count) MorvaneEffect.instance.ShowGageItemEffect(gageItemBarColorImages[slot]);
        flyDinosaurSetSpeedUp();
        gageItemBarGainCount += 1;
        if (gageItemBarGainCount > 5) isClear = true;
    }

    // ---- the win ----

    private IEnumerator<Wait> ClearRoutine()
    {
        // Each flag is set only when Delivery comes round again after the walk home, so both
        // friends are back at their starting places before the ending moves them.
        yield return Wait.Until(() => isClearLeftItems && isClearRightItems);
        // Set before the wait below, so that when the current animation completes,
        // ChewAfterAnimation does not start another round of chewing.
        isGameClear = true;
        StopWingSound();
        if (greenDinosaurAni?.Tracks.Current(0) is { } current) yield return Wait.For(current.NextComplete());

        greenDinosaurAni?.Tracks.Set(0, GreenAnim.Idle, true);
        FadeRemainingThieves();
        StandardGauge.Fade(leftGageBarParent, 0f, GaugeFadeSeconds);
        StandardGauge.Fade(rightGageBarParent, 0f, GaugeFadeSeconds);
        foreach (var (friend, to) in new[] { (lissopCharacterAni, leftCharacterEndPos), (nibbetCharacterAni, rightCharacterEndPos) })
        {
            if (friend == null) continue;
            friend.Tracks.Set(0, FriendAnim.WalkInAtEnd, true);
            friend.Transform.MoveTo(new Vector3(to, 0f), 2f);
        }
        // Four footsteps take 1.998 s and so cover the friends' 2 s walk; the win animations start
        // as they arrive.
        for (int i = 0; i < 4; i++)
        {
            yield return Wait.ForSeconds(FootstepGap);
            Sound.PlayEffect(eff_game2_1);
        }

        Sound.PlayEffect(Spoken(eff_game2_9, eff_game2_9_eng));
        greenDinosaurAni?.Tracks.Set(0, GreenAnim.Win, true);
        lissopCharacterAni?.Tracks.Set(0, FriendAnim.Win, true);
        nibbetCharacterAni?.Tracks.Set(0, FriendAnim.Win, true);
        MorvaneEffect.instance.ShowTwinkle(true);

        yield return Wait.ForSeconds(4f);
        StandardGauge.Fade(gageItemBarParent, 0f, 0.5f);
        // As long as the item bar's fade, so the bar is out of view before SceneClear reports the
        // end.
        yield return Wait.ForSeconds(0.5f);
        SceneClear();
    }
}
