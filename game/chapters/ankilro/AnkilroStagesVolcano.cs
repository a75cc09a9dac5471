/*
 * Builds the volcano stage in code: scenery, the ankylosaurus with its body circle, two
 * switched-off tail boxes, the sounds and the stone template, all wired into an Ankilro02Game. The
 * hit rules rest on values set here and read by Stone: layers decide which colliders meet, and the
 * name of the object hit decides between hurt and score. Stones are not placed at build time; a
 * builder is registered under a template path and the result is kept in the game's stoneOrigin.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Ankilro;

public static partial class AnkilroStages
{
    public const string VolcanoRootName = "AnkilroVolcanoStage";
    public const string StoneTemplatePath = "Prefabs/Ankilro/Stone";

    /// <summary>Stones meet only the ankylosaurus's layer (its body and tail areas), never each other.</summary>
    public const int StoneLayer = 22;
    /// <summary>
    /// Body and tail areas share this layer, so the layer cannot tell them apart; Stone does that
    /// by object name.
    /// </summary>
    public const int AnkilroLayer = 23;

    /// <summary>Low in the centre; its body circle covers the stones' target 100 below it.</summary>
    public static readonly Vector2 VolcanoAnkilroAt = new(640, 300);
    public static readonly Vector2 BodyOffset = new(0, -50);
    /// <summary>
    /// With the offset the circle is centred on (640, 250) and reaches y 130 to 370, so the target
    /// at (640, 200) lies 50 from its centre, well inside.
    /// </summary>
    public const float BodyRadius = 120f;

    /// <summary>
    /// Each area lies across every path from its side (left and above left, right and above right) before the body,
    /// so a swing to the stone's side always meets it first.
    /// </summary>
    public static readonly Vector2 LeftAreaAt = new(430, 370);
    public static readonly Vector2 RightAreaAt = new(850, 370);
    /// <summary>
    /// Half of it, 130, lies either side of a centre: the left area covers x 300 to 560 and the
    /// right 720 to 980, both y 240 to 500. Each overlaps the body circle's x range, 520 to 760, by
    /// 40; recheck this when moving any of them.
    /// </summary>
    public static readonly Vector2 AreaSize = new(260, 260);
    public const float StoneRadius = 45f;

    public static readonly Vector2 DecorVolcanoAt = new(1120, 450);

    private static readonly StageAssets VolcanoAssets = new("Ankilro/Volcano");
    private const int GroundOrder = -20;
    private const int DecorOrder = -15;
    private const int VolcanoOrder = -5;
    private const int AnkilroOrder = 10;
    private const int StoneOrder = 20;

    public static Ankilro02Game BuildVolcanoStage(SceneObject parent, Transform uiParent)
    {
        // Unlike the tracing's root, this one is not switched off here, so its active state is
        // left to the parent and the caller.
        var root = new SceneObject(VolcanoRootName, parent);
        var game = root.AddComponent<Ankilro02Game>();

        StageLayers.MeetOnly(root.Runtime, StoneLayer, AnkilroLayer);

        var ground = new SceneObject("Ground", root);
        ground.Transform.LocalPosition = new Vector3(640, 360, 0);
        VolcanoAssets.AddSprite(ground, "volcano_bg", GroundOrder);
        DecorVolcano(root);

        game.volcanoSkeleton = VolcanoAssets.AddSkeleton(root, "volcano", VolcanoOrder);
        game.volcanoSkeleton.Transform.LocalPosition = new Vector3(Ankilro02Game.StoneCreatePos, 0);

        var ankilro = VolcanoAssets.AddSkeleton(root, "ankilro", AnkilroOrder);
        // Stone.OnTriggerEnter compares this name: a contact with any other name counts as the
        // tail and scores. The collider goes on the skeleton's own object because Stone looks
        // there for the Skeleton that plays the hurt animation.
        ankilro.Owner.Name = Stone.BodyName;
        ankilro.Transform.LocalPosition = new Vector3(VolcanoAnkilroAt, 0);
        var body = ankilro.Owner.AddComponent<CircleCollider>();
        body.Radius = BodyRadius;
        body.Offset = BodyOffset;
        body.Layer = AnkilroLayer;
        game.ankilroSkeleton = ankilro;
        game.leftCollider = TailArea(root, "leftCollider", LeftAreaAt);
        game.rightCollider = TailArea(root, "rightCollider", RightAreaAt);

        game.stoneCopyPanel = new SceneObject("stoneCopyPanel", root);
        // The template carries no Stone component; a Stone needs its game, delay and target set
        // for each flight, and does not fly without a game.
        game.stoneOrigin = root.Runtime.Templates.Register(StoneTemplatePath, BuildStone);

        game.music_52 = VolcanoAssets.Clip("music_52");
        (game.narr_game2_1, game.narr_game2_1_eng) = VolcanoAssets.Voice("narr_game2_1");
        game.explosionSnd = VolcanoAssets.Clip("explosionSnd");
        for (int i = 0; i < 2; i++)
        {
            game.attackSndList.Add(VolcanoAssets.Clip("attackSnd_" + i));
            VolcanoAssets.AddVoices(game.sadSndList, game.sadSndList_eng, "sadSnd_" + i);
        }
        game.flyingSnd = VolcanoAssets.Clip("flyingSnd");
        game.breakSnd = VolcanoAssets.Clip("breakSnd");
        (game.completeSnd, game.completeSnd_eng) = VolcanoAssets.Voice("completeSnd");
        game.blinkSnd = VolcanoAssets.Clip("blinkSnd");

        game.gageSprites = VolcanoAssets.GaugeSprites("gage_icon");
        game.UIParentTransform = uiParent;
        return game;
    }

    /// <summary>A tail area: a box trigger on its own object, switched off until a swing.</summary>
    private static SceneObject TailArea(SceneObject root, string name, Vector2 at)
    {
        var area = new SceneObject(name, root);
        area.Transform.LocalPosition = new Vector3(at, 0);
        var box = area.AddComponent<BoxCollider>();
        box.Size = AreaSize;
        box.IsTrigger = true;
        box.Layer = AnkilroLayer;
        box.Enabled = false;
        area.AddComponent<AnkilroCollider>();
        return area;
    }

    /// <summary>The stone: a skeleton that breaks on "2", a circle trigger on a kinematic body.</summary>
    private static SceneObject BuildStone()
    {
        var stone = new SceneObject("stoneOrigin");
        var skeleton = stone.AddComponent<Skeleton>();
        skeleton.Data = VolcanoAssets.SkeletonData("stone");
        // The unbroken look; Stone switches track 0 to its break animation at the first contact.
        skeleton.InitialAnimation = "1";
        skeleton.SortingOrder = StoneOrder;
        // Kinematic because Stone drives the flight by tweening the transform, which forces must
        // not disturb.
        stone.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var circle = stone.AddComponent<CircleCollider>();
        circle.Radius = StoneRadius;
        circle.IsTrigger = true;
        circle.Layer = StoneLayer;
        return stone;
    }

    /// <summary>The far volcano picture: a glow (child 0) and its smoke (child 1), clear until it puffs.</summary>
    private static void DecorVolcano(SceneObject root)
    {
        var decor = new SceneObject("VolcanoPicture", root);
        decor.Transform.LocalPosition = new Vector3(DecorVolcanoAt, 0);
        VolcanoAssets.AddSprite(decor, "volcano_far", DecorOrder);
        var glow = new SceneObject("Glow", decor);
        glow.Transform.LocalPosition = new Vector3(0, 70, 0);
        VolcanoAssets.AddSprite(glow, "volcano_far_glow", DecorOrder + 1);
        var smoke = new SceneObject("Smoke", decor);
        smoke.Transform.LocalPosition = new Vector3(0, 110, 0);
        VolcanoAssets.AddSprite(smoke, "volcano_smoke", DecorOrder + 2).Color = Color.White.WithAlpha(0f);
        // Added once glow and smoke exist, so their child indexes are already settled; keep their
        // creation order.
        decor.AddComponent<Volcano>();
    }
}
