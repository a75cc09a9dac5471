/*
 * Assembles the hatching scene: Maia, one hidden baby and one hidden egg for each kind, and the
 * places and sounds their game uses. BuildHatchingStage creates the objects and fills the lists of
 * Maia02Game, and HatchEgg makes each egg with its three looks. Babies and eggs are only prepared
 * here; showing them is left to the game.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Maia;

public static partial class MaiaStages
{
    public const string HatchingRootName = "MaiaHatchingStage";

    /// <summary>Four spots in a row, two in each half of the screen.</summary>
    public static readonly Vector2[] HatchSpots = { new(200, 200), new(440, 200), new(840, 200), new(1080, 200) };

    /// <summary>Where Maia's own baby walks at the end: from the left half, from the right half.</summary>
    public static readonly Vector2[] FinishPlaces = { new(580, 140), new(700, 140) };

    public static readonly Vector2 HatchingMaiaAt = new(640, 430);

    private const int HatchMaiaOrder = 2;
    private const int BabyOrder = 4;
    private const int HatchEggOrder = 5;

    public static Maia02Game BuildHatchingStage(SceneObject parent)
    {
        var root = new SceneObject(HatchingRootName, parent);
        var game = root.AddComponent<Maia02Game>();
        Ground(root, "hatch_ground");

        game.maiaSkeleton = Assets.AddSkeleton(root, "hatch_maia", HatchMaiaOrder);
        game.maiaSkeleton.Owner.Name = "Maia";
        game.maiaSkeleton.Transform.LocalPosition = new Vector3(HatchingMaiaAt, 0);

        var babies = new SceneObject("Babies", root);
        var eggs = new SceneObject("Eggs", root);
        // One pass adds both the baby and the egg of a kind, so the same index in babyList and
        // eggList means the same kind.
        for (int kind = 0; kind < EggKinds; kind++)
        {
            var baby = Assets.AddSkeleton(babies, "baby_" + Number(kind), BabyOrder);
            baby.Owner.Name = Number(kind);
            // The baby stays at its parent's origin and inactive, since no place is given to it
            // here.
            baby.Owner.SetActive(false);
            game.babyList.Add(baby);
            game.eggList.Add(HatchEgg(eggs, kind));
        }
        // ToList makes new lists, so reordering or removing spots in the game leaves the shared
        // static arrays as they are for the next build.
        game.eggPosList = HatchSpots.ToList();
        game.finishPosList = FinishPlaces.ToList();

        game.music_8 = Clip("music_8");
        (game.narr_game2_1, game.narr_game2_1_eng) = Assets.Voice("narr_game2_1");
        game.eggTouchSnd = Clip("eggTouchSnd");
        game.walkSnd = Clip("walkSnd");
        game.babyJumpSnd = Clip("babyJumpSnd");
        for (int kind = 0; kind < EggKinds; kind++) game.babyCharacterSndList.Add(Clip("babyCharacterSnd_" + Number(kind)));
        for (int i = 0; i < 2; i++)
        {
            Assets.AddVoices(game.fightingSndList, game.fightingSndList_eng, "fightingSnd_" + Number(i));
            game.maiaSadSndList.Add(Clip("maiaSadSnd_" + i));
        }
        (game.completeSmileSnd, game.completeSmileSnd_eng) = Assets.Voice("completeSmileSnd");
        return game;
    }

    /// <summary>An egg of the kind, hidden: child 0 the whole egg, 1 cracked and 2 more cracked (both hidden).</summary>
    private static SceneObject HatchEgg(SceneObject parent, int kind)
    {
        var egg = new SceneObject("egg_" + Number(kind), parent);
        string[] looks = { "hatch_egg_", "hatch_egg_cracked_", "hatch_egg_more_cracked_" };
        for (int look = 0; look < looks.Length; look++)
        {
            var child = new SceneObject(Number(look), egg);
            Assets.AddSprite(child, looks[look] + Number(kind), HatchEggOrder);
            // Only look 0 is switched on, so activating the egg later shows it whole; a crack is
            // shown by switching children.
            child.SetActive(look == 0);
        }
        egg.SetActive(false);
        return egg;
    }
}
