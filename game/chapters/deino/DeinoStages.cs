/*
 * Builds the hammer stage in code and writes each piece into the fields and lists of the
 * Deino01Game on its root. BuildHammerStage lays out board, holes, templates, finale skeletons,
 * flashes and Yarrik in turn, then hands over sounds and gauge sprites. The small helpers at the
 * end forward to one shared Assets object, which BuildDuelStage uses too. Sorting orders hold the
 * picture together: board -10, holes and their characters 0 to 17, flashes 30, Yarrik 40.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Chapters.Deino;

/// <summary>
/// The Deino chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class DeinoStages
{
    public const string HammerRootName = "DeinoHammerStage";

    /// <summary>Yarrik waits here between swings, right of the holes and below the gauge.</summary>
    public static readonly Vector2 YarrikHome = new(1150, 150);

    /// <summary>Layout 0 is a grid; 1 and 2 stagger the rows. Holes lie at least 250 apart.</summary>
    public static readonly Vector2[][] HoleLayouts =
    {
        new Vector2[] { new(300, 380), new(640, 380), new(980, 380), new(300, 130), new(640, 130), new(980, 130) },
        new Vector2[] { new(220, 380), new(560, 380), new(900, 380), new(390, 130), new(730, 130), new(1070, 130) },
        new Vector2[] { new(390, 380), new(730, 380), new(1070, 380), new(220, 130), new(560, 130), new(900, 130) },
    };

    private static readonly StageAssets Assets = new("Deino");
    /// <summary>
    /// Must stay above the last hole's order, 3 * 5 + 2 = 17, and above the flashes, so that Yarrik
    /// is drawn over both.
    /// </summary>
    private const int YarrikOrder = 40;
    private const int FlashOrder = 30;

    public static Deino01Game BuildHammerStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(HammerRootName, parent);
        var game = root.AddComponent<Deino01Game>();

        MakeSprite(new SceneObject("Board", root), "hammer_board", -10).Transform.LocalPosition = new Vector3(640, 360, 0);

        var holes = new SceneObject("Holes", root);
        // Each hole owns three sorting orders: 3i and 3i + 1 for what its mask reveals, 3i + 2 for
        // the hole art in front. Hole 4 has 12 and 13 for characters and 14 for itself. The lower
        // row has the higher indices, so it is drawn over the upper one.
        for (int i = 0; i < 6; i++)
        {
            var hole = new SceneObject("Hole" + i, holes);
            hole.Transform.LocalPosition = new Vector3(HoleLayouts[0][i], 0);
            MakeSprite(hole, "hole", 3 * i + 2);
            var mask = new SceneObject("Mask", hole).AddComponent<SpriteMask>();
            mask.Sprite = Assets.Sprite("hole_mask");
            // Keeps one hole's mask from revealing a character that belongs to another: hole 2
            // gets 6 to 7, hole 3 gets 9 to 10.
            mask.SetRange(3 * i, 3 * i + 1);
            game.etcBackList.Add(hole);
        }
        // ToList copies the points, so a change to the game's lists leaves the shared static
        // layouts as they are. Entry i of each layout is the place of hole i in etcBackList.
        game.BackPos_0 = HoleLayouts[0].ToList();
        game.BackPos_1 = HoleLayouts[1].ToList();
        game.BackPos_2 = HoleLayouts[2].ToList();

        game.clonePanel = new SceneObject("clonePanel", root);
        game.deinoAnimationPanel = new SceneObject("deinoAnimationPanel", root);

        var templates = new SceneObject("Templates", root);
        // The art is numbered from 1 but the lists from 0, so deino_1 is deinoList[0] and friend_5
        // is etcCharacterList[4].
        for (int i = 1; i <= 3; i++) game.deinoList.Add(CharacterTemplate(templates, "deino_" + i));
        for (int i = 1; i <= 5; i++) game.etcCharacterList.Add(CharacterTemplate(templates, "friend_" + i));

        for (int i = 1; i <= 3; i++)
        {
            var deino = MakeSkeleton(game.deinoAnimationPanel, "deino_finale_" + i, 0);
            // Zero height keeps the finale skeleton unseen although its object is active; it shows
            // only once its Y scale is raised.
            deino.Transform.LocalScale = new Vector3(1, 0, 1);
            deino.MaskInteraction = MaskInteraction.VisibleInside;
            game.deinoAnimationList.Add(deino);
        }

        // List index and name agree: touchEffectList[0] is the white flash, [1] the yellow one.
        // Both are 35 % opaque, so the stage stays visible beneath, and both start inactive.
        foreach (var (name, color) in new[] { ("flash_0", new Color(1f, 1f, 1f, 0.35f)), ("flash_1", new Color(1f, 0.95f, 0.4f, 0.35f)) })
        {
            var flash = new SceneObject(name, root);
            flash.Transform.LocalPosition = new Vector3(640, 360, 0);
            MakeSprite(flash, "hit_flash", FlashOrder).Color = color;
            flash.SetActive(false);
            game.touchEffectList.Add(flash);
        }

        game.yarrik = MakeSkeleton(root, "yarrik", YarrikOrder);
        // The object was created under its data name; the component's Owner is that same object.
        game.yarrik.Owner.Name = "Yarrik";
        game.yarrik.Transform.LocalPosition = new Vector3(YarrikHome, 0);

        game.music_31 = Clip("music_31");
        (game.game01Narr, game.game01Narr_eng) = Assets.Voice("game01Narr");
        game.hammerSndWithObj = Clip("hammerSndWithObj");
        game.hammerSnd = Clip("hammerSnd");
        game.objJumpSnd = Clip("objJumpSnd");
        Assets.AddVoices(game.characterSndList, game.characterSndList_eng, StageAssets.Numbered("characterSnd_", 0, 6));
        (game.successSnd, game.successSnd_eng) = Assets.Voice("game01Success");

        game.gageSprites = Assets.GaugeSprites("gage_icon_hammer");
        game.UIParentTransform = uiParent;
        return game;
    }

    /// <summary>A character: child 0 the normal sprite, child 1 the hit sprite (hidden), both only inside a hole's mask.</summary>
    private static SceneObject CharacterTemplate(SceneObject parent, string art)
    {
        var template = new SceneObject(art, parent);
        // Made before the hit sprite so that it is child 0 by position as well as by name. Order 0
        // lies only in hole 0's band, so a copy shown at hole i needs order 3i or 3i + 1.
        MakeSprite(new SceneObject("0", template), art, 0).MaskInteraction = MaskInteraction.VisibleInside;
        var hit = new SceneObject("1", template);
        MakeSprite(hit, art + "_hit", 0).MaskInteraction = MaskInteraction.VisibleInside;
        hit.SetActive(false);
        // Hides the whole character, whichever of its two sprites is active; a copy has to be
        // activated to be seen.
        template.SetActive(false);
        return template;
    }

    private static SpriteRenderer MakeSprite(SceneObject obj, string art, int order) => Assets.AddSprite(obj, art, order);

    private static Skeleton MakeSkeleton(SceneObject parent, string data, int order) => Assets.AddSkeleton(parent, data, order);

    /// <summary>
    /// May return null, which is why the game's sound fields are nullable.
    /// </summary>
    private static AudioClip? Clip(string name) => Assets.Clip(name);
}
