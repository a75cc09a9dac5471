/*
 * Builds the doctor game's panel in code. BuildDoctorStage makes the root and its game component
 * first, then hangs the scenery, the germ field, the wounds and the drag hint under it and fills
 * the game's fields with pictures, skeletons and sounds. GermField and BuildWounds each return a
 * controller on a child object at the root's origin, so their positions can be read in the panel's
 * frame. Nothing is started here; the caller does that through the game component.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using DinoFriends.Framework.Touch;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Ptera;

/// <summary>The doctor game's panel: the room, the germ field and the wounds at the panel's origin, the shadow and the drag hint.</summary>
public static partial class PteraStages
{
    public const string DoctorRootName = "PteraDoctorStage";
    /// <summary>
    /// Has to agree with the art: the skeletons are loaded as germ_1 to germ_5, so a higher count
    /// needs a further numbered asset.
    /// </summary>
    public const int GermSkeletonCount = 5;
    /// <summary>
    /// Above the room (-10) and the bed (0), so the shadow is drawn over both.
    /// </summary>
    private const int ShadowOrder = 14;

    /// <summary>The germs' field around the pterosaur, in the panel's frame (the world's once the panel is in).</summary>
    public static readonly Vector2[] GermPolygon =
    {
        new(260, 340), new(340, 250), new(560, 235), new(710, 300), new(725, 430), new(620, 540), new(420, 570), new(270, 500),
    };

    /// <summary>
    /// Three wounds on the pterosaur as it is drawn (the neck, the wing's root, the belly above the bed), inside the
    /// germ field, each more than 215 from the others and far from the band-aid's home.
    /// </summary>
    public static readonly Vector2[] WoundPlaces = { new(310, 505), new(650, 490), new(470, 345) };

    /// <summary>
    /// The game component is added before anything else because later steps both fill its fields
    /// and read one of them, _characterInitPos.
    /// </summary>
    public static Ptera01Game BuildDoctorStage(SceneObject parent)
    {
        var root = new SceneObject(DoctorRootName, parent);
        var game = root.AddComponent<Ptera01Game>();
        game.mainPanel = root;

        var room = new SceneObject("Room", root);
        // The middle of the 1280 x 720 design, since the panel's origin is its lower left corner.
        room.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(room, "doctor_bg", -10);
        var bed = new SceneObject("Bed", root);
        bed.Transform.LocalPosition = new Vector3(491, 250, 0);
        Assets.AddSprite(bed, "bed", 0);

        // Both controllers are made here and handed to the game, which gets them as fields and
        // need not search for them.
        game.germController = GermField(root);
        game.hertController = BuildWounds(root, WoundPlaces);

        var guide = new SceneObject("TouchGuide", root).AddComponent<TouchGuide>();
        guide.dragArrowSprite = Assets.Sprite("drag_arrow");
        game.touchGuide = guide;

        game.characterShadow = new SceneObject("characterShadow", root);
        // Taken from the game's own start position, 4 lower, so the shadow follows if that
        // position is changed.
        game.characterShadow.Transform.LocalPosition = new Vector3(game._characterInitPos.X, game._characterInitPos.Y - 4, 0);
        Assets.AddSprite(game.characterShadow, "shadow", ShadowOrder);

        // Both companions are loaded whichever one was chosen; the choice is not made in this
        // builder.
        game.yarrik = Assets.SkeletonData("yarrik");
        game.nibbet = Assets.SkeletonData("nibbet");
        game.ptera = Assets.SkeletonData("ptera");
        game.bandTexture2D = Assets.Load<Texture2D>(Assets.Images + "band_drag");

        game.music_8 = Assets.Clip("music_8");
        game.eff_game1_1 = Assets.Clip("eff_game1_1");
        game.eff_game1_3 = Assets.Clip("eff_game1_3");
        game.eff_game1_4 = Assets.Clip("eff_game1_4");
        game.eff_game1_5 = Assets.Clip("eff_game1_5");
        (game.yarrik_narr_game1_1, game.yarrik_narr_game1_1_eng) = Assets.Voice("yarrik_narr_game1_1");
        (game.nibbet_narr_game1_1, game.nibbet_narr_game1_1_eng) = Assets.Voice("nibbet_narr_game1_1");
        (game.yarrik_narr_game1_2, game.yarrik_narr_game1_2_eng) = Assets.Voice("yarrik_narr_game1_2");
        (game.nibbet_narr_game1_2, game.nibbet_narr_game1_2_eng) = Assets.Voice("nibbet_narr_game1_2");
        (game.yarrik_narr_game1_3, game.yarrik_narr_game1_3_eng) = Assets.Voice("yarrik_narr_game1_3");
        (game.nibbet_narr_game1_3, game.nibbet_narr_game1_3_eng) = Assets.Voice("nibbet_narr_game1_3");
        // One clip for each companion and no English counterpart, unlike the spoken lines around
        // it.
        game.yarrik_eff_game1_6 = Assets.Clip("yarrik_eff_game1_6");
        game.nibbet_eff_game1_6 = Assets.Clip("nibbet_eff_game1_6");
        // Fills the two lists the game already holds, Korean and English, with clips numbered 1 to
        // 3, so the lists must exist before this call.
        Assets.AddVoices(game.yarrik_eff_game1_2, game.yarrik_eff_game1_2_eng, StageAssets.Numbered("yarrik_eff_game1_2_", 1, 3));
        Assets.AddVoices(game.nibbet_eff_game1_2, game.nibbet_eff_game1_2_eng, StageAssets.Numbered("nibbet_eff_game1_2_", 1, 3));
        Assets.AddVoices(game.yarrik_narr_game1, game.yarrik_narr_game1_eng, StageAssets.Numbered("yarrik_narr_game1_p", 1, 3));
        Assets.AddVoices(game.nibbet_narr_game1, game.nibbet_narr_game1_eng, StageAssets.Numbered("nibbet_narr_game1_p", 1, 3));
        return game;
    }

    private static GermController GermField(SceneObject root)
    {
        var field = new SceneObject("GermController", root).AddComponent<GermController>();
        // One marker for each corner, added in the order of GermPolygon, so that the list walks
        // round the outline; a changed order would make the edges cross.
        for (int i = 0; i < GermPolygon.Length; i++)
        {
            // A child of the field, which itself sits at the panel's origin, so the corner's
            // numbers can be used as they are.
            var marker = new SceneObject("polygon" + i, field.Owner);
            marker.Transform.LocalPosition = new Vector3(GermPolygon[i], 0);
            field.polygonTransformList.Add(marker);
        }
        // Counts from 1 because the asset names do.
        for (int i = 1; i <= GermSkeletonCount; i++) field.germSkeletonData.Add(Assets.SkeletonData("germ_" + i));
        return field;
    }

    /// <summary>The wound controller at the panel's origin, one wound per place.</summary>
    public static HertController BuildWounds(SceneObject root, IEnumerable<Vector2> places)
    {
        var wounds = new SceneObject("HertController", root).AddComponent<HertController>();
        // A list of its own, so later changes to it leave the shared WoundPlaces array as it was.
        wounds.hertPos = places.ToList();
        wounds.hertTexture = Assets.Load<Texture2D>(Assets.Images + "sore");
        wounds.creamTexture = Assets.Load<Texture2D>(Assets.Images + "cream");
        wounds.bandTexture = Assets.Load<Texture2D>(Assets.Images + "band");
        return wounds;
    }
}
