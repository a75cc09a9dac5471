/*
 * Builds the flying catch's panel in code and fills every slot Ptera02Game draws on.
 * BuildFlyingStage sets up the sea belt and the three lanes, which are empty until the game adds
 * tiles and bubbles, and wraps tiles, bubbles and the feeding fish in templates that the game
 * instantiates during play. Gauge adds the canvas and the gauge component, whose CreateGage the
 * game calls later in Sceneinit. Lane heights and drawing orders are constants here and must suit
 * the drag area and companion position set in the game class.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Chapters.Ptera;

/// <summary>The flying catch's panel: the sea belt, three bubble lanes, the bubble and tile templates, the gauge on a world canvas.</summary>
public static partial class PteraStages
{
    public const string FlyingRootName = "PteraFlyingStage";
    /// <summary>
    /// Top, centre and bottom lane. All lie below the companion's waiting place: its circle there (80 around
    /// (180, 470)) stays clear of every bubble's circle (80), bobbing 25 up included, so a child who lets go
    /// catches nothing; dragged anywhere in y 100..500 it reaches each lane.
    /// </summary>
    public static readonly float[] LaneHeights = { 270f, 170f, 70f };
    /// <summary>
    /// Both ends lie outside the 0..1280 screen, 220 beyond the right edge and 200 beyond the left,
    /// so bubbles with a radius of 80 come and go unseen.
    /// </summary>
    public const float LaneStartX = 1500f, LaneEndX = -200f;
    /// <summary>
    /// Drawing order from back to front: sea -10, companion 40, gauge canvas 50.
    /// </summary>
    public const int CompanionFlyingOrder = 40;
    public const int SeaOrder = -10;
    public const int GaugeCanvasOrder = 50;

    public static Ptera02Game BuildFlyingStage(SceneObject parent)
    {
        var root = new SceneObject(FlyingRootName, parent);
        var game = root.AddComponent<Ptera02Game>();

        // The belt's run of 2560 equals SeaTileWidth. Only the sea has the fill flag on; the lanes
        // get their next bubble from the game's own onItemDestroyed listener.
        game.backGroundCB = Belt(root, "backGround", new Vector2(1280, 360), new Vector2(-1280, 360), fillSameItem: true);
        game.itemTopLineCB = Lane(root, "itemTopLine", LaneHeights[0]);
        game.itemCenterLineCB = Lane(root, "itemCenterLine", LaneHeights[1]);
        game.itemBottomLineCB = Lane(root, "itemBottomLine", LaneHeights[2]);

        // Both seas, lands and companions are set; the game picks one of each at run time through
        // IsYarrik.
        game.blueBGTemplate = SpriteTemplate("Prefabs/Ptera/SeaBlue", "sea_blue", SeaOrder);
        game.redBGTemplate = SpriteTemplate("Prefabs/Ptera/SeaRed", "sea_red", SeaOrder);
        game.blueLand = Assets.Sprite("land_blue");
        game.redLand = Assets.Sprite("land_red");
        game.yarrik = Assets.SkeletonData("fly_yarrik");
        game.nibbet = Assets.SkeletonData("fly_nibbet");
        game.nest = Assets.SkeletonData("nest");
        game.characterSkeletonOrder = CompanionFlyingOrder;

        // The flag must agree with the slot, since BubbleGenerate adds its listener by the slot it
        // drew from, not by looking at the bubble.
        game.fishBubbleTemplate = BubbleTemplate("Fish", b => b.isFish = true);
        game.RainBowBubbleTemplate = BubbleTemplate("RainBow", b => b.isRainBow = true);
        game.ErrorBubbleTemplate = BubbleTemplate("Error", b => b.isErrorSprite = true);
        game.BombBubbleTemplate = BubbleTemplate("Bomb", b => b.isErrorSkeleton = true);
        game.fishAnimationTemplate = new Template("Prefabs/Ptera/FeedingFish", FeedingFish);

        game.gage = Gauge(root);

        game.music_39 = Assets.Clip("music_39");
        foreach (var who in new[] { "yarrik", "nibbet" })
        {
            // Picks references to the game's own lists, so AddVoices fills those lists directly
            // and nothing has to be assigned back.
            var (korean, english) = (who == "yarrik" ? game.yarrik_narr_game2 : game.nibbet_narr_game2,
                who == "yarrik" ? game.yarrik_narr_game2_eng : game.nibbet_narr_game2_eng);
            Assets.AddVoices(korean, english, StageAssets.Numbered($"{who}_narr_game2_", 1, 2));
        }
        game.eff_game2_1 = Assets.Clip("eff_game2_1");
        game.eff_game2_2 = Assets.Clip("eff_game2_2");
        game.eff_game2_7 = Assets.Clip("eff_game2_7");
        game.eff_game2_8 = Assets.Clip("eff_game2_8");
        return game;
    }

    /// <summary>
    /// The same height at both ends makes the lane level, and the start lies to the right of the
    /// end, so bubbles travel left.
    /// </summary>
    private static ConveyorBelt Lane(SceneObject root, string name, float y) =>
        Belt(root, name, new Vector2(LaneStartX, y), new Vector2(LaneEndX, y), fillSameItem: false);

    /// <summary>
    /// The belt's object stays at the panel's origin, so start and end are given in the panel's
    /// frame.
    /// </summary>
    private static ConveyorBelt Belt(SceneObject root, string name, Vector2 start, Vector2 end, bool fillSameItem)
    {
        var belt = new SceneObject(name, root).AddComponent<ConveyorBelt>();
        belt.startPos = start;
        belt.endPos = end;
        belt.isfillSameItem = fillSameItem;
        return belt;
    }

    /// <summary>
    /// The object is made inside the delegate, so each run gives a new one. It has no parent yet;
    /// whoever instantiates it places it.
    /// </summary>
    private static Template SpriteTemplate(string path, string art, int order) => new(path, () =>
    {
        var obj = new SceneObject(art);
        Assets.AddSprite(obj, art, order);
        return obj;
    });

    /// <summary>
    /// All kinds carry the same full set of pictures and sounds and differ only in the flag setKind
    /// turns on, so a new asset is added once for all of them.
    /// </summary>
    private static Template BubbleTemplate(string kind, Action<Bubble> setKind) => new("Prefabs/Ptera/" + kind + "Bubble", () =>
    {
        var obj = new SceneObject(kind + "Bubble");
        var bubble = obj.AddComponent<Bubble>();
        setKind(bubble);
        bubble.eff_game2_3 = Assets.Clip("eff_game2_3");
        bubble.eff_game2_4 = Assets.Clip("eff_game2_4");
        bubble.eff_game2_5 = Assets.Clip("eff_game2_5");
        bubble.eff_game2_6 = Assets.Clip("eff_game2_6");
        bubble.normalBubbleSprites = Frames("bubble_normal");
        bubble.rainBowBubbleSprites = Frames("bubble_rainbow");
        bubble.blackBubbleSprites = Frames("bubble_black");
        bubble.fishSprite = new List<Sprite?> { Assets.Sprite("fish_1"), Assets.Sprite("fish_2"), Assets.Sprite("fish_3") };
        bubble.rainBowFishSprite = Assets.Sprite("rainbow_fish");
        bubble.errorSprite = new List<Sprite?> { Assets.Sprite("error_1"), Assets.Sprite("error_2") };
        bubble.bombSkeletonData = Assets.SkeletonData("bomb");
        return obj;
    });

    /// <summary>The bubble picture, then its three pop frames.</summary>
    private static List<Sprite?> Frames(string art) =>
        new() { Assets.Sprite(art), Assets.Sprite(art + "_pop1"), Assets.Sprite(art + "_pop2"), Assets.Sprite(art + "_pop3") };

    /// <summary>
    /// Body and tail hang under an empty root, so one scale or move on the root affects both.
    /// </summary>
    private static SceneObject FeedingFish()
    {
        var fish = new SceneObject("FeedingFish");
        Assets.AddSprite(new SceneObject("body", fish), "feed_fish", 0);
        var tail = new SceneObject("tail", fish);
        // 45 to the left of the body; FishFeedingStart mirrors the root, which puts the tail 45 to
        // the right.
        tail.Transform.LocalPosition = new Vector3(-45, 0, 0);
        Assets.AddSprite(tail, "feed_fish_tail", 0);
        return fish;
    }

    /// <summary>The gauge on a world canvas of the design's size, its lower left at the panel's origin.</summary>
    private static Gage Gauge(SceneObject root)
    {
        var canvasObj = new SceneObject("GageCanvas", root);
        var canvasRect = canvasObj.AddComponent<RectTransform>();
        // With the pivot in the lower left corner, the canvas spreads up and right from the
        // panel's origin and covers exactly the 1280 x 720 design.
        canvasRect.Pivot = Vector2.Zero;
        canvasRect.SizeDelta = new Vector2(1280, 720);
        var canvas = canvasObj.AddComponent<Canvas>();
        // A world canvas is sorted among the sprites, so its order of 50 puts the gauge in front
        // of the companion's 40.
        canvas.Mode = CanvasMode.World;
        canvas.SortingOrder = GaugeCanvasOrder;
        canvasObj.Transform.LocalPosition = Vector3.Zero;

        var gageObj = new SceneObject("Gage", canvasObj);
        var rect = gageObj.AddComponent<RectTransform>();
        // Anchor and pivot both in the lower left, with the canvas's own size, so the gauge's
        // coordinates match those of the panel.
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(1280, 720);
        rect.AnchoredPosition = Vector2.Zero;
        var gage = gageObj.AddComponent<Gage>();
        // The pictures must be in place before Sceneinit calls CreateGage.
        gage.backGageSprite = Assets.Sprite("gage_back");
        gage.fillGageSprite = Assets.Sprite("gage_fill");
        gage.iconSprite = Assets.Sprite("gage_icon");
        return gage;
    }
}
