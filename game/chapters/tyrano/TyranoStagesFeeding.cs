/*
 * Builds the feeding stage as a tree of scene objects and returns its TyranoManager02 with the
 * fields filled in. BuildFeedingStage makes the root, then BuildThrower and BuildGauge add their
 * branches under it and hand back the components the game listens to. Art and sounds come from the
 * Assets field, and the home button's square and the Place helper from the tooth-care half of the
 * same class. The mountain and the gauge pieces are left at zero here, because
 * TyranoManager02.OnStart moves them into place.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The feeding stage: sky and mountain, the tyrannosaur on the right with its mouth at (900, 300), the thrower with
/// its four piece templates, and the gauge on a world canvas of the panel, so the gauge slides in with it.
/// </summary>
public static partial class TyranoStages
{
    public const string FeedingRootName = "TyranoFeedingStage";
    public const float ItemRadius = 50f;
    public const int MaxThrowCount = 3;
    public const float TicPercent = 0.1f;

    /// <summary>The tyrannosaur's place: its mouth is at (900, 300).</summary>
    public static readonly Vector2 TyranoAt = new(1030, 250);

    /// <summary>
    /// Higher numbers are drawn in front: flying pieces (20) pass before the dinosaur (10), and the
    /// gauge (50) stays above both.
    /// </summary>
    private const int SkyOrder = -30, MountainOrder = -20, TyranoOrder = 10, ItemOrder = 20, GaugeOrder = 50;

    public static TyranoManager02 BuildFeedingStage(SceneObject parent)
    {
        var root = new SceneObject(FeedingRootName, parent);
        var game = root.AddComponent<TyranoManager02>();

        Place(root, "Sky", "sky", new Vector2(640, 360), SkyOrder);
        game.bgMountain = Place(root, "bgMountain", "bgMountain", Vector2.Zero, MountainOrder).Owner;

        var tyrano = Assets.AddSkeleton(root, "tyrano", TyranoOrder);
        tyrano.Owner.Name = "Tyrano";
        tyrano.Transform.LocalPosition = new Vector3(TyranoAt, 0);
        game.character = tyrano.Owner;

        game.itemcontroller = BuildThrower(root);
        game.gage = BuildGauge(root, game);
        game.homeButton = HomeButtonRect;

        game.backGroundSoundClip = Assets.Clip("music_feed");
        // Order matters for the meat, bomb and incorrect lines: the game plays entry 0 as the
        // first sound and entry 1 as the second. The cheer-up and clear lines are picked at
        // random.
        Assets.AddVoices(game.narrSoundClip, game.narrSoundClipEng, StageAssets.Numbered("narrFeed_", 1, 2));
        Assets.AddVoices(game.tumbiCheerUpSoundClip, game.tumbiCheerUpSoundClipEng, StageAssets.Numbered("tumbiCheerUp_", 1, 2));
        Assets.AddVoices(game.tumbiClearSoundClip, game.tumbiClearSoundClipEng, StageAssets.Numbered("tumbiClear_", 1, 2));
        Assets.AddVoices(game.meatSoundClip, game.meatSoundClipEng, StageAssets.Numbered("meat_", 1, 2));
        Assets.AddVoices(game.bombSoundClip, game.bombSoundClipEng, StageAssets.Numbered("bomb_", 1, 2));
        Assets.AddVoices(game.incorrectSoundClip, game.incorrectSoundClipEng, StageAssets.Numbered("incorrect_", 1, 2));
        // The dinosaur's calls have one list for both languages, so they are added directly and
        // not as voices.
        for (int i = 1; i <= 2; i++)
        {
            game.dinosaurAngrySoundClip.Add(Assets.Clip("dinosaurAngry_" + i));
            game.dinosaurclearSoundClip.Add(Assets.Clip("dinosaurClear_" + i));
        }
        return game;
    }

    private static ItemController BuildThrower(SceneObject root)
    {
        var thrower = new SceneObject("ItemController", root).AddComponent<ItemController>();
        thrower.maxThrowCount = MaxThrowCount;
        var templates = new SceneObject("ItemTemplates", root);
        // The inactive parent keeps the templates out of play while the thrower holds references
        // to them.
        templates.SetActive(false);
        // The index decides everything about a piece: 0 is meat, 1 vegetable, 2 rock and 3 bomb.
        // Reordering KindNames would pair names and art with the wrong flags.
        for (int kind = 0; kind < ItemController.KindNames.Length; kind++)
        {
            var name = ItemController.KindNames[kind];
            // The bomb is an animated skeleton; the other kinds are plain sprites.
            var item = kind == 3 ? Assets.AddSkeleton(templates, name, ItemOrder).Owner.AddComponent<Item>() : SpriteItem(templates, name);
            // No collider is added here, so it must be on the object once Item is attached;
            // otherwise this line throws.
            item.Owner.GetComponent<CircleCollider>()!.Radius = ItemRadius;
            // Exactly one flag is true per template; kind 2, for instance, sets only the rock
            // flag.
            item._isMeat = kind == 0;
            item._isVegetable = kind == 1;
            item._isRock = kind == 2;
            item._isBomb = kind == 3;
            item.xImage = Assets.Sprite("xImage");
            thrower._itemResources.Add(item);
        }
        return thrower;
    }

    private static Item SpriteItem(SceneObject templates, string name)
    {
        var obj = new SceneObject(name, templates);
        Assets.AddSprite(obj, name, ItemOrder);
        return obj.AddComponent<Item>();
    }

    /// <summary>The gauge's back, fill (from the left) and icon; the game lays them out in design units.</summary>
    private static Gage_tyrano BuildGauge(SceneObject root, TyranoManager02 game)
    {
        var canvasObj = new SceneObject("GageCanvas", root);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.SortingOrder = GaugeOrder;
        var rect = canvasObj.GetComponent<RectTransform>()!;
        // A zero pivot puts the canvas's lower left corner at the panel's origin, and the size
        // makes one canvas unit one design unit.
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(Morvane.Util.RESOLUTION_WIDTH, Morvane.Util.RESOLUTION_HEIGHT);

        var gage = new SceneObject("Gage_tyrano", root).AddComponent<Gage_tyrano>();
        gage.ticPercent = TicPercent;
        // Each picture goes to two owners: the game positions it, the gauge component works with
        // it.
        game.GagebackImage = gage.backGage = GaugePart(canvasObj, "GagebackImage", "gage_back");
        game.GageFillImage = gage.fillGage = GaugePart(canvasObj, "GageFillImage", "gage_fill");
        var fill = game.GageFillImage.GetComponent<Image>()!;
        fill.Type = ImageType.Filled;
        // An amount of 0 starts the gauge empty.
        fill.SetFilled(FillMethod.Horizontal, 0, 0f);
        game.GageIcon = gage.Icon = GaugePart(canvasObj, "GageIcon", "gage_icon");
        return gage;
    }

    private static SceneObject GaugePart(SceneObject canvas, string name, string art)
    {
        var sprite = Assets.Sprite(art);
        // A missing sprite gives a picture of size zero instead of an error.
        var part = UiParts.Picture(name, canvas, null, Vector2.Zero, sprite?.PixelSize ?? Vector2.Zero);
        part.GetComponent<Image>()!.Sprite = sprite;
        // The pictures are display only and must not catch presses meant for pieces behind them.
        part.GetComponent<Image>()!.RaycastTarget = false;
        return part;
    }
}
