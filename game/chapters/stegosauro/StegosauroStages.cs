/*
 * Builds the two stages in code: each builder makes a root object, adds the game component to it,
 * creates and places the scene's objects, then fills the game's lists and sound clips. Play begins
 * only with the game's SceneStart, which the caller has to see to. The fight's numbers fit
 * together: box sizes, layers, child order and the enemies' names are what Stegosauro02Game and
 * Actor rely on to notice attacks and count hits, so they cannot be changed one at a time.
 */
using System.Numerics;
using DinoFriends.Chapters.Shared;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>
/// The Stegosauro chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static class StegosauroStages
{
    public const string StickerRootName = "StegosauroStickerStage";
    public const string FightRootName = "StegosauroFightStage";

    public static readonly Vector2 StegosaurusOnPicture = new(600, 420);
    public static readonly Vector2 NibbetPosition = new(150, 260);
    public static readonly Vector2 LissopPosition = new(1130, 260);
    public static readonly Vector2 BarPosition = new(640, 80);

    /// <summary>Each sticker's art and its place on the stegosaurus (plates, back, tail, legs), in bar order.</summary>
    public static readonly (string Art, Vector2 Spot)[] Stickers =
    {
        ("plate_front", new(480, 580)), ("plate_back", new(700, 580)), ("back", new(600, 440)),
        ("tail", new(870, 400)), ("leg_front", new(440, 290)), ("leg_back", new(750, 290)),
    };

    public static readonly string[] PraiseNames = { "narr_game1_a", "narr_game1_b", "narr_game1_c", "narr_game1_d" };
    /// <summary>
    /// Only the first three praises have an English clip, so the English list is one shorter than
    /// the other; the loop in BuildStickerStage asks for no fourth.
    /// </summary>
    public const int EnglishPraises = 3;
    public const int CheerUps = 3;
    public const int EnglishCheerUps = 2;

    // ---- the fight's layout ----

    public static readonly Vector2 StegosaurusAt = new(560, 250);
    public static readonly Vector2 CompanionAt = new(150, 450);
    public static readonly Vector2[] EnemyStarts = { new(1350, 230), new(1500, 250), new(1650, 270) };
    /// <summary>
    /// Three places per enemy, in enemy order; the fight reads entry 3 * i + hits / 5. Enemy 2 with
    /// 12 hits uses entry 6 + 2 = 8, so it slides back past 1200 before it walks in again. The more
    /// hits, the farther back it goes.
    /// </summary>
    public static readonly float[] EnemyThresholds = { 1000, 1080, 1160, 1020, 1100, 1180, 1040, 1120, 1200 };
    public static readonly Vector2 EnemySize = new(160, 120);
    /// <summary>The body box's right face is set so a resting enemy's x lies in [838, 839).</summary>
    public static readonly Vector2 BodySize = new(360, 200);
    /// <summary>
    /// The body's right face is at 560 + 18 + 360 / 2 = 758; an enemy's half width of 80 puts its
    /// centre at 838, which is Stegosauro02Game.AttackX. Moving the stegosaurus or resizing either
    /// box without changing AttackX would keep enemies from attacking.
    /// </summary>
    public static readonly Vector2 BodyOffset = new(18, 0);
    /// <summary>
    /// At rest the box ends at 560 + 150 = 710, short of the 758 where a resting enemy's left face
    /// is. The swing shifts it by 100 to 810, which overlaps that enemy by 52; a much shorter box
    /// or swing would miss.
    /// </summary>
    public static readonly Vector2 TailSize = new(300, 100);

    /// <summary>Enemies meet the stegosaurus and never each other.</summary>
    public const int EnemyLayer = 22;
    public const int StegosaurusLayer = 23;

    private static readonly StageAssets Assets = new("Stegosauro");

    public static Stegosauro01Game BuildStickerStage(SceneObject parent)
    {
        var root = new SceneObject(StickerRootName, parent);
        var game = root.AddComponent<Stegosauro01Game>();

        var background = new SceneObject("background", root);
        background.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(background, "sticker_background", -2);
        var hill = new SceneObject("hill", background);
        hill.Transform.LocalPosition = new Vector3(0, -200, 0);
        Assets.AddSprite(hill, "sticker_hill", -2);

        game.dinosaurObj = Character(root, "sticker_stegosaurus", StegosaurusOnPicture);
        game.nibbetObj = Character(root, "nibbet", NibbetPosition);
        game.lissopObj = Character(root, "lissop", LissopPosition);

        // Pairs each sticker with the bar place of the same index, so Stickers may not outgrow the
        // six entries of IconX. The art name gives two sprites: "tail" becomes "sticker_tail" and
        // "spot_tail".
        var layout = Stickers.Select((s, i) => new StickerBoardLayout.Sticker("sticker_" + s.Art, "spot_" + s.Art,
            new Vector2(Stegosauro01Game.IconX[i], Stegosauro01Game.IconY), s.Spot)).ToList();
        StickerBoardLayout.Place(game, Assets, "sticker_bar", BarPosition, layout);
        // Read from the board's own items, so this has to follow Place. The game lays out these
        // objects again in AfterBoard and fades the renderers of the next list once all stickers
        // are placed.
        game.stegosauro_startItems = game.startItems.Select(item => item.obj!).ToList();
        game.stegosauro_moveItems = game.moveItems.Select(item => item.obj!.GetComponent<SpriteRenderer>()!).ToList();

        game.music_5 = Assets.Clip("music_5");
        (game.narr_game1_1, game.narr_game1_1_eng) = Assets.Voice("narr_game1_1");
        for (int i = 0; i < PraiseNames.Length; i++)
        {
            game.narr_game1.Add(Assets.Clip(PraiseNames[i]));
            if (i < EnglishPraises) game.narr_game1_eng.Add(Assets.Clip(PraiseNames[i] + "_eng"));
        }
        for (int i = 0; i < CheerUps; i++)
        {
            game.narr_game1_567.Add(Assets.Clip("narr_game1_567_" + i));
            if (i < EnglishCheerUps) game.narr_game1_567_eng.Add(Assets.Clip("narr_game1_567_" + i + "_eng"));
        }
        (game.eff_game1_1, game.eff_game1_1_eng) = Assets.Voice("eff_game1_1");
        return game;
    }

    public static Stegosauro02Game BuildFightStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(FightRootName, parent);
        var game = root.AddComponent<Stegosauro02Game>();
        // Keeps enemies from blocking each other on their way in, and leaves contacts with the
        // stegosaurus as the ones that can end in a hit. The rule is set on the runtime, not on
        // this stage alone.
        StageLayers.MeetOnly(root.Runtime, EnemyLayer, StegosaurusLayer);

        var background = new SceneObject("background", root);
        background.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(background, "fight_background", -10);
        var ground = new SceneObject("ground", background);
        ground.Transform.LocalPosition = new Vector3(0, -190, 0);
        Assets.AddSprite(ground, "fight_ground", -9);

        var stegosaurus = Assets.AddSkeleton(root, "fight_stegosaurus", 5).Owner;
        stegosaurus.Name = "Actor";
        stegosaurus.Transform.LocalPosition = new Vector3(StegosaurusAt, 0);
        // Has to be the stegosaurus's first child: ActorSetting takes child 0 as the tail, and the
        // swing would otherwise move something else.
        var tail = new SceneObject("tail", stegosaurus);
        // Kinematic, so that enemies pressing against the stegosaurus do not push it out of place,
        // which would also shift the x at which they attack.
        stegosaurus.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        var body = stegosaurus.AddComponent<BoxCollider>();
        body.Size = BodySize;
        body.Offset = BodyOffset;
        body.Layer = StegosaurusLayer;
        var tailBox = tail.AddComponent<BoxCollider>();
        tailBox.Size = TailSize;
        tailBox.Layer = StegosaurusLayer;
        stegosaurus.AddComponent<Actor>();
        game.Actor = stegosaurus;

        var companion = Assets.AddSkeleton(root, "fight_companion", 5);
        companion.Transform.LocalPosition = new Vector3(CompanionAt, 0);
        game.CharacterAni = companion;

        for (int i = 0; i < Stegosauro02Game.EnemyCount; i++)
        {
            var skeleton = Assets.AddSkeleton(root, "fight_enemy_" + i, 6);
            var enemy = skeleton.Owner;
            // Actor parses this name back into the index it hands to KnockBack; an enemy with any
            // other name could touch the tail without being hit.
            enemy.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            enemy.Transform.LocalPosition = new Vector3(EnemyStarts[i], 0);
            var enemyBody = enemy.AddComponent<PhysicsBody>();
            // The pushes are relative to the body, so it must not turn: a tilted enemy would be
            // driven up or down instead of along the ground.
            enemyBody.FixedRotation = true;
            enemyBody.GravityScale = 0f;
            // Zero drag lets one push carry the enemy all the way in, and it also marks the enemy
            // as walking, so that its first contact can count.
            enemyBody.LinearDrag = 0f;
            var box = enemy.AddComponent<BoxCollider>();
            box.Size = EnemySize;
            box.Layer = EnemyLayer;
            // The three lists are filled together, so one index finds an enemy's object, skeleton
            // and body.
            game.EnemyList.Add(enemy);
            game.EnemyAniList.Add(skeleton);
            game.EnemyBodyList.Add(enemyBody);
        }
        game.EnemyPosList = EnemyThresholds.ToList();

        game.music_5 = Assets.Clip("music_5");
        (game.narr_game2_1, game.narr_game2_1_eng) = Assets.Voice("narr_game2_1");
        game.walkSnd = Assets.Clip("walkSnd");
        for (int i = 0; i < 2; i++)
        {
            game.attackSndList.Add(Assets.Clip("attackSnd_" + i));
            game.hitSndList.Add(Assets.Clip("hurtSnd_" + i));
        }
        game.hitSnd = Assets.Clip("hitSnd");
        // Three of each, for two reasons: the attack and cheer-up routines draw from indices 0 to
        // 2, while the die sound is picked by the enemy's own index.
        for (int i = 0; i < 3; i++)
        {
            game.enemyAttackSndList.Add(Assets.Clip("enemyAttackSnd_" + i));
            game.enemyDieSndList.Add(Assets.Clip("enemyDieSnd_" + i));
            Assets.AddVoices(game.cheerUpSndList, game.cheerUpSndList_eng, "cheerUpSnd_" + i);
        }
        game.zoominSnd = Assets.Clip("zoominSnd");
        (game.endingSnd, game.endingSnd_eng) = Assets.Voice("endingSnd");

        game.gageSprites = Assets.GaugeSprites("gage_icon");
        game.UIParentTransform = uiParent;
        // CreateGage builds the gauge on the UI parent's first child, so the parent handed in
        // should have no children yet.
        var gaugeHolder = new SceneObject("gageHolder", uiParent.Owner);
        gaugeHolder.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        return game;
    }

    private static SceneObject Character(SceneObject root, string data, Vector2 at)
    {
        var skeleton = Assets.AddSkeleton(root, data, -1);
        skeleton.Transform.LocalPosition = new Vector3(at, 0);
        return skeleton.Owner;
    }
}
