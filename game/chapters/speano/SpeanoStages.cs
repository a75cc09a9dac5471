using System.Numerics;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Speano;

/// <summary>
/// The Speano chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class SpeanoStages
{
    public const string SailRootName = "SpeanoSailStage";

    public static readonly Vector2 SpeanoHome = new(640, 230);
    public static readonly Vector2 WolloHome = new(1100, 250);
    public static readonly Vector2 SailHome = new(640, 330);
    public const float SailStartScale = 0.3f;

    /// <summary>Suns rise from behind the sea; the sails stand in front of it, Speano and Wollo in front of all.</summary>
    private const int SkyOrder = -10, SunOrder = 0, SeaOrder = 2, DarkSailOrder = 3, OrangeSailOrder = 4, CharacterOrder = 6;

    private static readonly StageAssets Assets = new("Speano");

    public static Speano01Game BuildSailStage(SceneObject parent)
    {
        var root = new SceneObject(SailRootName, parent);
        var game = root.AddComponent<Speano01Game>();

        Place(MakeSprite(new SceneObject("Sky", root), "sail_sky", SkyOrder).Owner, new Vector2(640, 360));
        Place(MakeSprite(new SceneObject("Sea", root), "sail_sea", SeaOrder).Owner, new Vector2(640, 180));

        for (int b = 0; b < 10; b++)
        {
            var sun = new SceneObject("Sun" + b, root);
            Place(sun, new Vector2(80 + 115 * b, 200));
            var art = new SceneObject("Art", sun);
            MakeSprite(art, "sun", SunOrder);
            sun.AddComponent<SunMotion>().art = art.Transform;
            game.SunList.Add(sun);
        }

        game.Sail = BuildSail(root, out var mask);
        game.maskPanel = mask;

        var speano = MakeSkeleton(root, "speano_sail", CharacterOrder);
        speano.Owner.Name = "Speano";
        Place(speano.Owner, SpeanoHome);
        game.Speano = speano.Owner;

        game.Wollo = MakeSkeleton(root, "wollo", CharacterOrder);
        game.Wollo.Owner.Name = "Wollo";
        Place(game.Wollo.Owner, WolloHome);

        game.touchGuide = BuildGuide(root);

        game.music_14 = Clip("music_14");
        (game.narr_game1_1, game.narr_game1_1_eng) = Assets.Voice("narr_game1_1");
        (game.narr_game1_2, game.narr_game1_2_eng) = Assets.Voice("narr_game1_2");
        game.walkLoopSnd = Clip("walkLoopSnd");
        game.sailUpSnd = Clip("sailUpSnd");
        game.sunTouchedSnd = Clip("sunTouchedSnd");
        (game.successSnd, game.successSnd_eng) = Assets.Voice("successSnd");
        (game.completeSnd, game.completeSnd_eng) = Assets.Voice("completeSnd");
        for (int i = 0; i < 3; i++) game.fightingSndList.Add(Clip("fightingSnd_" + i));
        for (int i = 0; i < 2; i++) game.fightingSndList_eng.Add(Clip("fightingSnd_" + i + "_eng"));
        return game;
    }

    /// <summary>
    /// The sail on Speano's back: child 0 the dark sail, child 1 the orange one drawn only inside the mask, both
    /// small until the sail goes up. The mask's top edge lies 106.25 below its origin, the sails' lower edge at
    /// scale 1: at local y 0 it shows none of the orange sail, at 212.5 all of it.
    /// </summary>
    private static SceneObject BuildSail(SceneObject root, out Transform maskPanel)
    {
        var sail = new SceneObject("Sail", root);
        Place(sail, SailHome);
        var dark = new SceneObject("0", sail);
        MakeSprite(dark, "sail_dark", DarkSailOrder);
        dark.Transform.LocalScale = new Vector3(SailStartScale, SailStartScale, 1);
        var orange = new SceneObject("1", sail);
        MakeSprite(orange, "sail_orange", OrangeSailOrder).MaskInteraction = MaskInteraction.VisibleInside;
        orange.Transform.LocalScale = new Vector3(SailStartScale, SailStartScale, 1);

        var mask = new SceneObject("maskPanel", sail).AddComponent<SpriteMask>();
        mask.Sprite = Assets.Sprite("sail_mask");
        mask.SetRange(DarkSailOrder, OrangeSailOrder);
        maskPanel = mask.Transform;
        return sail;
    }

    /// <summary>
    /// The drag guide. Its frame is mirrored top to bottom about y 416 so that the up-pointing placeholder arrow,
    /// turned 180° as the game asks, points up, and the arrow still lands at (666, 416).
    /// </summary>
    private static TouchGuide BuildGuide(SceneObject root)
    {
        var obj = new SceneObject("touchGuide", root);
        obj.Transform.LocalPosition = new Vector3(0, 2 * Speano01Game.DragArrowPosition.Y, 0);
        obj.Transform.LocalScale = new Vector3(1, -1, 1);
        var guide = obj.AddComponent<TouchGuide>();
        guide.dragArrowSprite = Assets.Load<Sprite>("Images/dragArrow");
        return guide;
    }

    private static void Place(SceneObject obj, Vector2 at) => obj.Transform.LocalPosition = new Vector3(at, 0);

    private static SpriteRenderer MakeSprite(SceneObject obj, string art, int order) => Assets.AddSprite(obj, art, order);

    private static Skeleton MakeSkeleton(SceneObject parent, string data, int order) => Assets.AddSkeleton(parent, data, order);

    private static AudioClip? Clip(string name) => Assets.Clip(name);
}
