using DinoFriends.Framework.Stage;
using Engine.Audio;
using Engine.Core;

namespace DinoFriends.Chapters.Brachio;

/// <summary>
/// The Brachio chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class BrachioStages
{
    public const string WalkRootName = "BrachioWalkStage";

    private static readonly StageAssets Assets = new("Brachio");

    public static Brachio01Game BuildWalkStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(WalkRootName, parent);
        var game = root.AddComponent<Brachio01Game>();
        game.music_42 = Clip("music_42");
        (game.narr_game1_1, game.narr_game1_1_eng) = Assets.Voice("narr_game1_1");
        game.eff_game1_1 = Clip("eff_game1_1");
        game.eff_game1_2 = ClipList("eff_game1_2", 3);
        game.narr_game1_2 = ClipList("narr_game1_2", 2);
        game.narr_game1_2_eng = ClipList("narr_game1_2", 2, "_eng");
        game.eff_game1_3 = ClipList("eff_game1_3", 2);
        (game.eff_game1_5, game.eff_game1_5_eng) = Assets.Voice("eff_game1_5");

        game.UIParent = uiParent;
        game.dinosaurData = Assets.SkeletonData("walk_brachio");
        game.characterData = Assets.SkeletonData("walk_companion");
        game.backGroundSprite = Assets.Sprite("walk_backGround");
        game.treeSprite = Assets.Sprite("walk_tree");
        game.gageSprite = new() { Assets.Sprite("walk_gage_back"), Assets.Sprite("walk_gage_fill"), Assets.Sprite("walk_gage_icon") };
        return game;
    }

    private static AudioClip? Clip(string name) => Assets.Clip(name);

    /// <summary>A clip list named name_1, name_2, ... (with the suffix, "_eng" for the English twins).</summary>
    private static List<AudioClip?> ClipList(string name, int count, string suffix = "") =>
        Enumerable.Range(1, count).Select(i => Clip(name + "_" + i + suffix)).ToList();
}
