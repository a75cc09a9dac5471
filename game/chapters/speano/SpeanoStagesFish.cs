/*
 * Builds the fish-bite stage: scenery, water triggers, Speano, two bite areas and the fields
 * Speano02Game reads. The builder sets the layer rules, then creates objects through Trigger and
 * the helpers shared with the sail stage. It makes no swimmers itself; it supplies their parent,
 * layer and skeleton data, from which the game creates them in OnCreated.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Speano;

public static partial class SpeanoStages
{
    public const string FishRootName = "SpeanoFishStage";

    /// <summary>Bite areas and the water surface each meet only the swimmers, never each other.</summary>
    public const int BiteLayer = 22;
    public const int WaterLayer = 23;
    public const int SwimmerLayer = 24;

    public static readonly Vector2 FishSpeanoHome = new(640, 330);

    /// <summary>About 240 × 300 where the leap arcs pass; their bottoms (200) lie above every swimming swimmer (y ≤ 179).</summary>
    public static readonly Vector2 BiteAreaSize = new(240, 300);
    /// <summary>
    /// With the size above, the left area spans x 350 to 590 and the right 690 to 930, leaving a
    /// 100-wide gap centred on Speano's x of 640.
    /// </summary>
    public static readonly Vector2 LeftBiteAt = new(470, 350);
    public static readonly Vector2 RightBiteAt = new(810, 350);

    /// <summary>The surface spans y 190 to 205; every leap crosses it.</summary>
    public const float WaterBottom = 190f, WaterTop = 205f;

    /// <summary>
    /// Order matters: CreateFishingObject takes entry 0 for crabs, 1 for bombs and 2 onwards for
    /// fish. With five entries, swimmer 4 gets fish_1 and swimmers 5 to 12 draw at random from the
    /// three fish.
    /// </summary>
    public static readonly string[] SwimmerKinds = { "crab", "bomb", "fish_1", "fish_2", "fish_3" };

    /// <summary>
    /// Swimmers are drawn at order 1, between the water body and the water top. EndingGame raises
    /// the water top to 10, in front of Speano.
    /// </summary>
    private const int FishSkyOrder = -10, WaterBodyOrder = -5, WaterTopOrder = 2, FishSpeanoOrder = 5;

    /// <summary>
    /// The game's OnCreated reads fishingDataList, swimmerLayer, fishingListTransform and
    /// WaveLoopSnd, so these must be filled in before it runs.
    /// </summary>
    public static Speano02Game BuildFishStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(FishRootName, parent);
        var game = root.AddComponent<Speano02Game>();
        SetLayers(root.Runtime);

        Place(MakeSprite(new SceneObject("Sky", root), "fish_sky", FishSkyOrder).Owner, new Vector2(640, 360));
        Place(MakeSprite(new SceneObject("WaterBody", root), "fish_water", WaterBodyOrder).Owner, new Vector2(640, 100));

        var water = new SceneObject("Water", root);
        game.waterTop = MakeSkeleton(water, "water_top", WaterTopOrder);
        Place(game.waterTop.Owner, new Vector2(640, (WaterBottom + WaterTop) / 2f));
        // Two 640-wide halves centred at 320 and 960 cover x 0 to 1280 without a gap.
        foreach (var x in new[] { 320f, 960f })
        {
            var surface = Trigger(water, FishingObj.WaterName, new Vector2(x, (WaterBottom + WaterTop) / 2f),
                new Vector2(640, WaterTop - WaterBottom), WaterLayer);
            surface.AddComponent<CheckCollider>().WaterSnd = Clip("WaterSnd");
        }

        game.speanoAnimation = MakeSkeleton(root, "speano_fish", FishSpeanoOrder);
        game.speanoAnimation.Owner.Name = "Speano";
        Place(game.speanoAnimation.Owner, FishSpeanoHome);

        game.leftCollider = Trigger(root, "leftCollider", LeftBiteAt, BiteAreaSize, BiteLayer);
        game.rightCollider = Trigger(root, "rightCollider", RightBiteAt, BiteAreaSize, BiteLayer);
        // Both areas start off; BiteAction turns one on for BiteSeconds, so a swimmer is only
        // caught during a bite.
        game.leftCollider.SetActive(false);
        game.rightCollider.SetActive(false);

        game.fishingListTransform = new SceneObject("fishingList", root).Transform;
        game.swimmerLayer = SwimmerLayer;
        foreach (var kind in SwimmerKinds) game.fishingDataList.Add(Assets.SkeletonData(kind));

        game.music_40 = Clip("music_40");
        (game.narr_game2_1, game.narr_game2_1_eng) = Assets.Voice("narr_game2_1");
        (game.SuccessSnd, game.SuccessSnd_eng) = Assets.Voice("SuccessSnd");
        game.WaveLoopSnd = Clip("WaveLoopSnd");
        game.SpeanoBiteSnd = Clip("SpeanoBiteSnd");
        game.SpeanoEatSuccessSnd = Clip("SpeanoEatSuccessSnd");
        game.SpeanoEatFailCrabSnd = Clip("SpeanoEatFailCrabSnd");
        game.CrabClickedSnd = Clip("CrabClickedSnd");
        game.SpeanoEatFailBoomSnd = Clip("SpeanoEatFailBoomSnd");
        game.BoomClickedSnd = Clip("BoomClickedSnd");

        // SceneStart builds the gauge from these sprites under uiParent; with a null parent
        // CreateGage returns without one.
        game.gageSprites = Assets.GaugeSprites("gage_icon_fish");
        game.UIParentTransform = uiParent;
        return game;
    }

    /// <summary>
    /// These rules belong to the runtime's physics world, not to this stage's objects. The last
    /// call stops swimmers from meeting each other when their paths cross.
    /// </summary>
    private static void SetLayers(Runtime runtime)
    {
        StageLayers.MeetOnly(runtime, BiteLayer, SwimmerLayer);
        StageLayers.MeetOnly(runtime, WaterLayer, SwimmerLayer);
        PhysicsWorld.Of(runtime).Layers.SetCollides(SwimmerLayer, SwimmerLayer, false);
    }

    /// <summary>A box trigger on a kinematic body: the swimmers have no bodies, so the trigger side carries one.</summary>
    private static SceneObject Trigger(SceneObject parent, string name, Vector2 at, Vector2 size, int layer)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, at);
        obj.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.Layer = layer;
        return obj;
    }
}
