/*
 * Builds the feeding stage: a root under the given parent, a Brachio02Game on it filled with
 * clips, sprites and skeleton data looked up by name, and an inactive thief template below the
 * same root. Asset names are fixed strings, some completed with an index, so a renamed asset must
 * be renamed here as well. Brachio02Game clones the template for each thief it sends out.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Brachio;

public static partial class BrachioStages
{
    public const string FeedingRootName = "BrachioFeedingStage";
    public const float ThiefColliderRadius = 110f;

    /// <summary>
    /// The order matters: the index picks both the item bar sprites and the basket pieces. Index 3,
    /// for example, goes with feed_item_black_3, feed_item_color_3 and pineApple_0 to pineApple_2.
    /// </summary>
    private static readonly string[] ItemArt = { "leaf_red", "leaf_yellow", "leaf_green", "pineApple", "apple", "banana" };

    public static Brachio02Game BuildFeedingStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(FeedingRootName, parent);
        var game = root.AddComponent<Brachio02Game>();
        game.music_35 = Clip("music_35");
        (game.narr_game2_1, game.narr_game2_1_eng) = Assets.Voice("narr_game2_1");
        game.eff_game2_1 = Clip("eff_game2_1");
        game.eff_game2_2 = Clip("eff_game2_2");
        game.eff_game2_3 = ClipList("eff_game2_3", 3);
        (game.eff_game2_9, game.eff_game2_9_eng) = Assets.Voice("eff_game2_9");
        (game.narr_game2_2, game.narr_game2_2_eng) = Assets.Voice("narr_game2_2");
        game.eff_game2_4 = Clip("eff_game2_4");
        game.eff_game2_5 = Clip("eff_game2_5");
        game.eff_game2_5_1 = ClipList("eff_game2_5_1", 3);
        game.eff_game2_6 = Clip("eff_game2_6");
        game.eff_game2_7 = Clip("eff_game2_7");
        game.eff_game2_8 = Clip("eff_game2_8");

        game.UITransfromParent = uiParent;
        game.basket = Assets.Sprite("feed_basket");
        game.backGround = Assets.Sprite("feed_backGround");
        game.GageItemBar_BackGroundSprite = Assets.Sprite("feed_itemBar");
        // Each pass adds one entry to both lists, which keeps the black and colour sprite of an
        // item at the same index.
        for (int i = 0; i < ItemArt.Length; i++)
        {
            game.GageItemBarBlackList.Add(Assets.Sprite("feed_item_black_" + i));
            game.GageItemBarColorList.Add(Assets.Sprite("feed_item_color_" + i));
        }
        game.gageBackSprite = Assets.Sprite("feed_gage_back");
        game.gageForeSprite = Assets.Sprite("feed_gage_fill");
        game.redLeafSprites = Pieces(ItemArt[0]);
        game.yellowLeafSprites = Pieces(ItemArt[1]);
        game.greenLeafSprites = Pieces(ItemArt[2]);
        game.pineAppleSprites = Pieces(ItemArt[3]);
        game.appleSprites = Pieces(ItemArt[4]);
        game.bananaSprites = Pieces(ItemArt[5]);
        game.greenDinosaurData = Assets.SkeletonData("feed_brachio");
        game.lissopData = Assets.SkeletonData("lissop");
        game.nibbetData = Assets.SkeletonData("nibbet");
        game.flyDinosaurTemplate = ThiefTemplate(root);
        return game;
    }

    /// <summary>
    /// Numbers from 0, unlike ClipList, which starts at 1: "apple" gives apple_0, apple_1 and
    /// apple_2.
    /// </summary>
    private static List<Engine.Rendering.Sprite?> Pieces(string art) => Enumerable.Range(0, 3).Select(k => Assets.Sprite(art + "_" + k)).ToList();

    /// <summary>The thief: the controller and the thief on the root; the skeleton and its tap circle on child 0.</summary>
    private static SceneObject ThiefTemplate(SceneObject root)
    {
        var template = new SceneObject("FlyDinosaur", root);
        // CreateFlyDinosaur activates each clone; the template itself stays inactive.
        template.SetActive(false);
        template.AddComponent<ClipController>().Data = ThiefFlight.Data;
        var thief = template.AddComponent<FlyDinosaur>();
        thief.redData = Assets.SkeletonData("thief_red");
        thief.blackData = Assets.SkeletonData("thief_black");
        // This has to be the first and a direct child: FlyDinosaur reads its skeleton from child
        // 0, and a tap finds the thief through the parent of the collider it hit.
        var body = new SceneObject(FlyDinosaur.SkeletonName, template);
        var skeleton = body.AddComponent<Skeleton>();
        // Only a starting value, since CreateDinosaur sets the data again for the colour drawn.
        skeleton.Data = thief.redData;
        body.AddComponent<CircleCollider>().Radius = ThiefColliderRadius;
        return template;
    }
}
