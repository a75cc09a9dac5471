/*
 * Builds the tooth-care stage and returns its TyranoManager01 with the parts linked. Mouth, teeth
 * and the yellow layer are plain sprites; BuildGermField, BuildFoam and BuildTumbi then each add a
 * branch under the root. Those branches are connected to one another only after all three exist,
 * because the germ field needs both the foam and Tumbi, and the foam needs Tumbi. HomeButtonRect
 * and Place also serve the feeding stage, so a change to either reaches both games.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>The tooth-care stage: the open mouth filling the screen, its teeth and foam, the germ field and Tumbi.</summary>
public static partial class TyranoStages
{
    public const string ToothCareRootName = "TyranoToothCareStage";
    public const float ToolRadius = 25f;
    public const float FoamRadius = 38f;
    public const float FoamStartScale = 0.5f;

    /// <summary>Tumbi waits here, right of the mouth and clear of the home button.</summary>
    public static readonly Vector2 TumbiHome = new(1090, 200);

    /// <summary>The tool heads sit where the hammer strikes: 40 left of and 140 below Tumbi.</summary>
    public static readonly Vector2 ToolHead = new(-40, -140);

    /// <summary>The square of the chapter's home button, in design units (its lower left corner and size).</summary>
    public static readonly Rect HomeButtonRect = HomeButtonPlace.Bounds;

    /// <summary>The foam pieces over the teeth: the upper row, then the lower one.</summary>
    public static readonly Vector2[] FoamPlaces =
    {
        new(440, 480), new(540, 480), new(640, 480), new(740, 480), new(840, 480),
        new(480, 220), new(560, 220), new(640, 220), new(720, 220), new(800, 220),
    };

    /// <summary>
    /// Drawn from back to front: mouth, teeth, yellow layer, foam, Tumbi. The germs' order of 20
    /// puts them between the yellow layer and the foam.
    /// </summary>
    private const int MouthOrder = -20, ToothOrder = -10, YellowOrder = -5, FoamOrder = 30, TumbiOrder = 40;

    public static TyranoManager01 BuildToothCareStage(SceneObject parent)
    {
        var root = new SceneObject(ToothCareRootName, parent);
        var game = root.AddComponent<TyranoManager01>();

        Place(root, "MouthBackground", "mouth_bg", new Vector2(640, 360), MouthOrder);
        // The offsets give -19 here and -18 for the tongue, still behind the teeth at -10; further
        // mouth layers have to stay below that.
        Place(root, "MouthInside", "mouth_inside", new Vector2(640, 350), MouthOrder + 1);
        Place(root, "Tongue", "tongue", new Vector2(640, 330), MouthOrder + 2);
        var teeth = new SceneObject("Teeth", root);
        // Teeth use the foam's places, so each of the ten foam pieces lies exactly over a tooth.
        // Changing the array moves both.
        foreach (var at in FoamPlaces) Place(teeth, "Tooth", "tooth", at, ToothOrder);
        var yellow = Place(root, "yellowTooth", "yellow_tooth", new Vector2(640, 350), YellowOrder);
        // Partly transparent, so the teeth drawn behind it show through the yellow.
        yellow.Color = yellow.Color.WithAlpha(0.55f);

        var germs = BuildGermField(root);
        // The yellow layer is handed over because the foam controller keeps a reference to it.
        var foam = BuildFoam(root, yellow);
        var tumbi = BuildTumbi(root);

        // Germ field and foam share this one Tumbi, the same one the game listens to for its end;
        // a second instance would break that chain.
        germs.tumbiCharacter = tumbi;
        germs.foamController = foam;
        foam.tumbiCharacter = tumbi;
        game.germcontroller = germs;
        game.tumbiCharacter = tumbi;
        game.backGroundSoundClip = Assets.Clip("music_tooth");
        (game.narrSoundClip, game.narrSoundClipEng) = Assets.Voice("narr_tooth");
        return game;
    }

    private static FoamControllder BuildFoam(SceneObject root, SpriteRenderer yellowTooth)
    {
        var obj = new SceneObject("FoamControllder", root);
        foreach (var at in FoamPlaces)
        {
            var piece = new SceneObject("Foam", obj);
            piece.Transform.LocalPosition = new Vector3(at, 0);
            piece.Transform.LocalScale = new Vector3(FoamStartScale, FoamStartScale, 1);
            Assets.AddSprite(piece, "foam", FoamOrder);
            var collider = piece.AddComponent<CircleCollider>();
            collider.Radius = FoamRadius;
            // As a trigger, the foam reports contact with a tool head without pushing it away.
            collider.IsTrigger = true;
            piece.AddComponent<Foam>();
        }
        // The controller is added after the loop, so its pieces are already children when it is
        // created.
        var foam = obj.AddComponent<FoamControllder>();
        foam.yellowTooth = yellowTooth;
        foam.foamSoundClip = Assets.Clip("foam_loop");
        foam.FoamDisapearSoundClip = Assets.Clip("foam_pop");
        return foam;
    }

    private static TumbiCharacter BuildTumbi(SceneObject root)
    {
        var skeleton = Assets.AddSkeleton(root, "tumbi", TumbiOrder);
        skeleton.Owner.Name = "Tumbi";
        skeleton.Transform.LocalPosition = new Vector3(TumbiHome, 0);
        var tumbi = skeleton.Owner.AddComponent<TumbiCharacter>();
        // Both tools are children of Tumbi and move with him; they share one offset, so brush and
        // cup strike at the same spot.
        tumbi.brushPoint = ToolPoint(skeleton.Owner, TumbiCharacter.BrushPointName, "brush_head");
        tumbi.waterPoint = ToolPoint(skeleton.Owner, TumbiCharacter.WaterPointName, "water_cup");
        // The same square the feeding game ignores for its press flash.
        tumbi.homebuttonRect = HomeButtonRect;
        tumbi.brushSoundClip = Assets.Clip("brush_loop");
        tumbi.waterCupSoundClip = Assets.Clip("water_loop");
        (tumbi.brushNarrSoundClip, tumbi.brushNarrSoundClipEng) = Assets.Voice("brushNarr");
        (tumbi.waterCupNarrSoundClip, tumbi.waterCupNarrSoundClipEng) = Assets.Voice("cupNarr");
        Assets.AddVoices(tumbi.clearNarrSoundClip, tumbi.clearNarrSoundClipEng, StageAssets.Numbered("clearNarr_", 1, 3));
        return tumbi;
    }

    /// <summary>A tool head: a kinematic circle that raises the foam's trigger contacts, drawn over Tumbi.</summary>
    private static SceneObject ToolPoint(SceneObject tumbi, string name, string art)
    {
        var point = new SceneObject(name, tumbi);
        // The offset is local to Tumbi: at his home of (1090, 200) the head lies at (1050, 60), as
        // long as his scale is 1.
        point.Transform.LocalPosition = new Vector3(ToolHead, 0);
        // One above Tumbi's order, 41 against 40, which also puts the tool in front of the foam at
        // 30.
        Assets.AddSprite(point, art, TumbiOrder + 1);
        point.AddComponent<CircleCollider>().Radius = ToolRadius;
        point.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        return point;
    }

    /// <summary>
    /// Returns the renderer rather than the object, so a caller can tint it, as with the yellow
    /// layer, or reach the object through Owner, as with the mountain.
    /// </summary>
    private static SpriteRenderer Place(SceneObject parent, string name, string art, Vector2 at, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        return Assets.AddSprite(obj, art, order);
    }
}
