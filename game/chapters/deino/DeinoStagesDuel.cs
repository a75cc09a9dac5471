/*
 * Builds the duel stage: a root with its Deino02Game, an empty panel, and inactive templates for
 * hero, enemies and background, all stored in the game's fields with the sounds and gauge sprites.
 * The contact between the fighters depends on three things set up here: the layer pair, the
 * colliders on both templates and the Popular_Tire_Triger on each enemy, which reports the first
 * touch to the game. Object names such as "1" are part of the structure, so keep them when
 * changing the layout.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Chapters.Deino;

public static partial class DeinoStages
{
    public const string DuelRootName = "DeinoDuelStage";

    /// <summary>The enemies' triggers sit on a layer that meets only the hero's.</summary>
    public const int EnemyLayer = 20;
    /// <summary>
    /// Has to be the layer of the hero's box, as EnemyLayer is of the enemies' boxes; otherwise the
    /// pairing made in BuildDuelStage misses them and the push is not triggered.
    /// </summary>
    public const int HeroLayer = 21;

    /// <summary>
    /// Ground at -10, its trees and rocks at -9, then the hero at 5 and the enemies at 6, so an
    /// enemy is drawn over the hero where they overlap.
    /// </summary>
    private const int BgOrder = -10;
    private const int HeroOrder = 5;
    private const int EnemyOrder = 6;

    public static Deino02Game BuildDuelStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(DuelRootName, parent);
        var game = root.AddComponent<Deino02Game>();
        game.mainGamePanel = root;
        game.panel = new SceneObject("panel", root);

        // Takes the runtime, not the stage root, because layers are a setting of the physics and
        // not of one object.
        StageLayers.MeetOnly(root.Runtime, EnemyLayer, HeroLayer);

        var templates = new SceneObject("Templates", root);
        game.heroTemplate = HeroTemplate(templates);
        game.enemyTemplate = EnemyTemplate(templates);
        game.bgTemplate = BackgroundTemplate(templates);

        game.music_51 = Clip("music_51");
        (game.game02Narr, game.game02Narr_eng) = Assets.Voice("game02Narr");
        Assets.AddVoices(game.attackSndList, game.attackSndList_eng, StageAssets.Numbered("attackSnd_", 0, 2));
        Assets.AddVoices(game.pushedSndList, game.pushedSndList_eng, StageAssets.Numbered("pushedSnd_", 0, 2));
        game.walkSnd = Clip("walkSnd");
        // The three lists share index i, though the icons are numbered from 1: index 0 goes with
        // enemySnd_0, enemyDeadSnd_0 and gage_icon_enemy_1.
        for (int i = 0; i < 3; i++)
        {
            game.enemySndList.Add(Clip("enemySnd_" + i));
            game.enemyDeadSndList.Add(Clip("enemyDeadSnd_" + i));
            game.iconList.Add(Assets.Sprite("gage_icon_enemy_" + (i + 1)));
        }
        (game.successSnd_short, game.successSnd_short_eng) = Assets.Voice("game02Success_short");
        (game.successSnd, game.successSnd_eng) = Assets.Voice("game02Success");
        game.hitSnd = Clip("hitSnd");

        // The gauge begins with the same icon as iconList[0].
        game.gageSprites = Assets.GaugeSprites("gage_icon_enemy_1");
        game.UIParentTransform = uiParent;
        return game;
    }

    /// <summary>Variant "1" holds the hero "1": a kinematic body with a box about 220 wide on the hero itself.</summary>
    private static SceneObject HeroTemplate(SceneObject parent)
    {
        var template = new SceneObject("HeroTemplate", parent);
        var variant = new SceneObject("1", template);
        // MakeSkeleton returns the component; body and collider go on its Owner, directly under
        // the variant. The enemy's trigger checks the name of the collider's parent, so an extra
        // object between them would break that check.
        var hero = MakeSkeleton(variant, "duel_hero", HeroOrder).Owner;
        hero.Name = "1";
        hero.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var box = hero.AddComponent<BoxCollider>();
        // With an enemy box also 220 wide, the two meet when their centres are 110 + 110 = 220
        // apart at scale 1.
        box.Size = new Vector2(220, 160);
        box.Layer = HeroLayer;
        template.SetActive(false);
        return template;
    }

    /// <summary>Enemies "1" to "3": kinematic bodies with box triggers, a disabled hinge and the trigger component.</summary>
    private static SceneObject EnemyTemplate(SceneObject parent)
    {
        var template = new SceneObject("EnemyTemplate", parent);
        for (int i = 1; i <= 3; i++)
        {
            var skeleton = MakeSkeleton(template, "duel_enemy_" + i, EnemyOrder);
            // An enemy starts in its pushing animation, even while it is still approaching.
            skeleton.InitialAnimation = DuelEnemyAnim.Push;
            var enemy = skeleton.Owner;
            enemy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            enemy.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
            var box = enemy.AddComponent<BoxCollider>();
            // The third enemy's box is 100 taller than the others; the width is equal, so all
            // three meet the hero at the same distance.
            box.Size = i < 3 ? new Vector2(220, 160) : new Vector2(220, 260);
            box.IsTrigger = true;
            box.Layer = EnemyLayer;
            // Added switched off, so it does not hold the enemy until it is enabled.
            enemy.AddComponent<HingeJoint>().Enabled = false;
            // Must share the object with the box and the body, because it looks both up on its own
            // Owner to stop the enemy. It ignores touches until its gamePopularTire is set, which
            // is not done here.
            enemy.AddComponent<Popular_Tire_Triger>();
        }
        template.SetActive(false);
        return template;
    }

    /// <summary>The scrolling background "1": its tile "1" (1280 wide) and copies either side, so a wrap never shows.</summary>
    private static SceneObject BackgroundTemplate(SceneObject parent)
    {
        var template = new SceneObject("BgTemplate", parent);
        var scrolling = new SceneObject("1", template);
        // Tile centres at -640, 640 and 1920 cover x from -1280 to 2560. Shifted by a full 1280
        // either way, the group still covers 0 to 1280.
        foreach (var (name, x) in new[] { ("1", 640f), ("left", 640f - Util.RESOLUTION_WIDTH), ("right", 640f + Util.RESOLUTION_WIDTH) })
        {
            var tile = new SceneObject(name, scrolling);
            tile.Transform.LocalPosition = new Vector3(x, 360, 0);
            MakeSprite(tile, "duel_ground", BgOrder);
            // Places are relative to the tile's centre: the first tree of tile "1" stands at 640 -
            // 460 = 180, 360 + 60 = 420. Each tile gets the same set, so the picture repeats
            // exactly every 1280.
            foreach (var (art, at) in new[] { ("duel_tree", new Vector2(-460, 60)), ("duel_rock", new Vector2(-120, -210)),
                         ("duel_tree", new Vector2(180, 90)), ("duel_rock", new Vector2(470, -160)) })
            {
                var deco = new SceneObject(art, tile);
                deco.Transform.LocalPosition = new Vector3(at, 0);
                MakeSprite(deco, art, BgOrder + 1);
            }
        }
        template.SetActive(false);
        return template;
    }
}
