/*
 * Builds the two game stages of this chapter in code. Each builder creates a root object under the
 * parent it is given, adds the game component to it, hangs the scenery and skeletons below the
 * root and then fills the component's fields. Sprites, skeletons and sounds are all looked up by
 * name through one shared StageAssets, so a renamed asset must be renamed here too. The sticker
 * builder takes its layout from the Stickers table and reads some fields back from the game once
 * the board is placed, so its steps cannot be reordered freely.
 */
using System.Numerics;
using DinoFriends.Chapters.Shared;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tricera;

/// <summary>
/// The Tricera chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static class TriceraStages
{
    public const string StickerRootName = "TriceraStickerStage";
    public const string ChargeRootName = "TriceraChargeStage";

    /// <summary>
    /// Used as a local position under the stage root, so it is in stage units and not relative to
    /// the picture's centre at (640, 360).
    /// </summary>
    public static readonly Vector2 TriceratopsOnPicture = new(560, 330);

    /// <summary>Each sticker's art and its place on the picture, in bar order.</summary>
    public static readonly (string Art, Vector2 Spot)[] Stickers =
    {
        ("sun", new(1100, 600)), ("cloud", new(760, 620)), ("tree", new(180, 430)),
        ("flower", new(330, 240)), ("butterfly", new(900, 420)), ("stone", new(620, 520)),
    };

    /// <summary>The praise lines after a placed sticker.</summary>
    public static readonly string[] PraiseNames = { "narr_game1_a", "narr_game1_b", "narr_game1_c", "narr_game1_d" };

    private static readonly StageAssets Assets = new("Tricera");
    /// <summary>
    /// Lower than CharacterOrder, so the skeletons draw over the picture and the meadow.
    /// </summary>
    private const int PictureOrder = -2;
    private const int CharacterOrder = -1;

    /// <summary>
    /// Returns the game component; the stage root is the object that owns it.
    /// </summary>
    public static Tricera01Game BuildStickerStage(SceneObject parent)
    {
        var root = new SceneObject(StickerRootName, parent);
        var game = root.AddComponent<Tricera01Game>();

        var picture = new SceneObject("picture", root);
        picture.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(picture, "sticker_picture", PictureOrder);
        var meadow = new SceneObject("meadow", picture);
        // Relative to the picture, its parent: the meadow's centre lands at 360 - 210 = 150 in
        // stage height.
        meadow.Transform.LocalPosition = new Vector3(0, -210, 0);
        Assets.AddSprite(meadow, "sticker_meadow", PictureOrder);

        var dinosaur = Assets.AddSkeleton(root, "sticker_tricera", CharacterOrder);
        dinosaur.Transform.LocalPosition = new Vector3(TriceratopsOnPicture, 0);
        game.dinosaurObj = dinosaur.Owner;
        var tumbi = Assets.AddSkeleton(root, "sticker_tumbi", CharacterOrder);
        tumbi.Transform.LocalPosition = new Vector3(Tricera01Game.TumbiPosition, 0);
        game.tumbiObj = tumbi.Owner;

        // The index pairs each sticker with its slot in the bar, so IconX needs an entry for each
        // row of Stickers. The first row, "sun", gives the names "sticker_sun" and "spot_sun", the
        // slot IconX[0] and the spot (1100, 600).
        var layout = Stickers.Select((s, i) => new StickerBoardLayout.Sticker("sticker_" + s.Art, "spot_" + s.Art,
            new Vector2(Tricera01Game.IconX[i], Tricera01Game.IconY), s.Spot)).ToList();
        StickerBoardLayout.Place(game, Assets, "sticker_bar", Tricera01Game.ItemBarPosition, layout);
        // This and the next line read bottomObj and startItems from the game, so they stay after
        // Place, which works on that same game. ToList takes a copy: later changes to startItems
        // do not reach tricera_startItems.
        game.itemBar = game.bottomObj;
        game.tricera_startItems = game.startItems.Select(item => item.obj!).ToList();

        game.music_5 = Clip("music_5");
        (game.narr_game1_1, game.narr_game1_1_eng) = Assets.Voice("narr_game1_1");
        game.eff_stickerbar = Clip("eff_stickerbar");
        Assets.AddVoices(game.narr_game1, game.narr_game1_eng, PraiseNames);
        Assets.AddVoices(game.narr_game1_567, game.narr_game1_567_eng, StageAssets.Numbered("narr_game1_567_", 0, 3));
        (game.eff_game1_1, game.eff_game1_1_eng) = Assets.Voice("eff_game1_1");
        return game;
    }

    /// <summary>
    /// Returns the game component on the new root, with the background left inactive and the effect
    /// art handed over as data rather than as placed objects.
    /// </summary>
    public static Tricera02Game BuildChargeStage(SceneObject parent)
    {
        var root = new SceneObject(ChargeRootName, parent);
        var game = root.AddComponent<Tricera02Game>();

        var template = new SceneObject("BGTemplate", root);
        Assets.AddSprite(template, "charge_sky", 0);
        // A child of the template, so sky and ground are switched and moved as one; its order of 1
        // puts it in front of the sky.
        var ground = new SceneObject("ground", template);
        ground.Transform.LocalPosition = new Vector3(0, -140, 0);
        Assets.AddSprite(ground, "charge_ground", 1);
        template.SetActive(false);
        game.bgTemplate = template;

        game.dinosaurData = Assets.SkeletonData("charge_tricera");
        game.tumbiData = Assets.SkeletonData("charge_tumbi");
        game.rockBreakData = Assets.SkeletonData("rock_break");
        game.leavesData = Assets.SkeletonData("tree_leaves");
        game.treeFallData = Assets.SkeletonData("tree_fall");
        game.eggData = Assets.SkeletonData("egg_hatch");
        // Appends in step, so that index 2 in each of the four lists holds the art whose name ends
        // in "_2". That match relies on the lists being empty when the loop starts.
        for (int i = 0; i < 4; i++)
        {
            game.rock_2_a_2.Add(Assets.Sprite("rock_2_a_2_" + i));
            game.tree_2_b_2.Add(Assets.Sprite("tree_2_b_2_" + i));
            game.egg_2_c_2.Add(Assets.Sprite("egg_2_c_2_" + i));
            game.particleSprite.Add(Assets.Sprite("particle_" + i));
        }
        game.rockShadow_2_a_1 = Assets.Sprite("rockShadow_2_a_1");
        game.treeShadow_2_b_1 = Assets.Sprite("treeShadow_2_b_1");
        game.eggShadow_2_c_1 = Assets.Sprite("eggShadow_2_c_1");

        game.music_47 = Clip("music_47");
        Assets.AddVoices(game.narr_game2, game.narr_game2_eng, StageAssets.Numbered("narr_game2_", 0, 2));
        game.eff_game2_1 = Clip("eff_game2_1");
        Assets.AddVoices(game.eff_game2_2, game.eff_game2_2_eng, StageAssets.Numbered("eff_game2_2_", 0, 3));
        game.eff_game2_3 = Clip("eff_game2_3");
        game.eff_game2_5 = Clip("eff_game2_5");
        game.eff_game2_7 = Clip("eff_game2_7");
        game.eff_game2_4_1 = Clip("eff_game2_4_1");
        game.eff_game2_6_1 = Clip("eff_game2_6_1");
        (game.eff_game2_4_2, game.eff_game2_4_2_eng) = Assets.Voice("eff_game2_4_2");
        (game.eff_game2_6_2, game.eff_game2_6_2_eng) = Assets.Voice("eff_game2_6_2");
        (game.eff_game2_8, game.eff_game2_8_eng) = Assets.Voice("eff_game2_8");
        return game;
    }

    /// <summary>
    /// The result may be null and goes into the game's field as it is.
    /// </summary>
    private static AudioClip? Clip(string name) => Assets.Clip(name);
}
