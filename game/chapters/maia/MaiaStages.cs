using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// The Maia chapter's three game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class MaiaStages
{
    public const string MazeRootName = "MaiaMazeStage";
    public const string WallArt = "wall";
    public const float MaiaRadius = 40f;
    public const float EggRadius = 35f;
    public const int EggKinds = 5;

    /// <summary>The rim sits at the nest's front edge.</summary>
    private static readonly Vector2 NestTopOffset = new(0, -35);

    private const int GroundOrder = -10;
    private const int WallOrder = 0;
    private const int NestOrder = 1;
    private const int NestTopOrder = 2;
    private const int FriendOrder = 3;
    private const int EggOrder = 5;
    private const int MaiaOrder = 6;

    private static readonly StageAssets Assets = new("Maia");

    public static Maia01Game BuildMazeStage(SceneObject parent)
    {
        var root = new SceneObject(MazeRootName, parent);
        var game = root.AddComponent<Maia01Game>();
        game.MainPanel = root;
        Ground(root, "maze_ground");

        var mazes = new SceneObject("Mazes", root);
        for (int m = 0; m < MaiaMazes.Inner.Length; m++)
        {
            var maze = new SceneObject("Maze" + m, mazes);
            foreach (var wall in MaiaMazes.Outer.Concat(MaiaMazes.Inner[m])) AddWall(maze, wall);
            maze.SetActive(false);
            game.miroList.Add(maze);
            game.characterPosList.AddRange(MaiaMazes.FriendSpots[m]);
            game.eggPosList.AddRange(MaiaMazes.EggSpots[m]);
        }

        game.nest = new SceneObject("nest", root);
        game.nest.Transform.LocalPosition = new Vector3(MaiaMazes.NestAt, 0);
        Assets.AddSprite(game.nest, "nest", NestOrder);
        game.eggInNestPosList = MaiaMazes.NestPlaces.ToList();

        var friends = new SceneObject("Friends", root);
        for (int i = 0; i < 4; i++)
        {
            var friend = Assets.AddSkeleton(friends, "maze_friend_" + i, FriendOrder);
            friend.Owner.Name = Number(i);
            friend.Owner.SetActive(false);
            game.characterSkeletonList.Add(friend);
        }

        var eggs = new SceneObject("Eggs", root);
        for (int kind = 0; kind < EggKinds; kind++)
        {
            var egg = MazeEgg(eggs, kind);
            if (kind == 0) game.maiaEgg = egg;
            else game.eggList.Add(egg);
        }

        game.actorSkeleton = MazeMaia(root);
        // After the eggs, so that at the ending's tie of order 10 the rim covers the first egg.
        var nestTop = new SceneObject("nestTop", root);
        nestTop.Transform.LocalPosition = new Vector3(MaiaMazes.NestAt + NestTopOffset, 0);
        game.nestTop = Assets.AddSprite(nestTop, "nest_top", NestTopOrder);

        game.music_24 = Clip("music_24");
        (game.narr_game1_1, game.narr_game1_1_eng) = Assets.Voice("narr_game1_1");
        game.walkSnd = Clip("walkSnd");
        game.maiaSmileSnd = Clip("maiaSmileSnd");
        Assets.AddVoices(game.fightingSndList, game.fightingSndList_eng, StageAssets.Numbered("fightingSnd_", 0, 8));
        game.nestJumpSnd = Clip("nestJumpSnd");
        game.maiaCompleteSnd = Clip("maiaCompleteSnd");
        Assets.AddVoices(game.characterSmileSndList, game.characterSmileSndList_eng, StageAssets.Numbered("characterSmileSnd_", 0, 4));
        return game;
    }

    /// <summary>A wall: a static box named "collider", its art stretched to the box.</summary>
    private static void AddWall(SceneObject maze, MaiaMazes.Wall wall)
    {
        var obj = new SceneObject(MaiaActor.WallName, maze);
        obj.Transform.LocalPosition = new Vector3(wall.Centre, 0);
        var sprite = Assets.AddSprite(obj, WallArt, WallOrder);
        var art = sprite.Sprite?.PixelSize ?? new Vector2(100, 100);
        obj.Transform.LocalScale = new Vector3(wall.Size.X / art.X, wall.Size.Y / art.Y, 1);
        obj.AddComponent<BoxCollider>().Size = art;
    }

    /// <summary>"egg_" + kind: sprite, circle, a dynamic body and a slack target joint, parked outside the walls.</summary>
    private static SceneObject MazeEgg(SceneObject parent, int kind)
    {
        var egg = new SceneObject("egg_" + Number(kind), parent);
        egg.Transform.LocalPosition = new Vector3(MaiaMazes.ParkedEgg(kind), 0);
        Assets.AddSprite(egg, "egg_" + Number(kind), EggOrder);
        egg.AddComponent<CircleCollider>().Radius = EggRadius;
        egg.AddComponent<PhysicsBody>().Mass = 1f;
        egg.AddComponent<TargetJoint>().MaxForce = 0f;
        return egg;
    }

    /// <summary>Maia at her start facing right: a dynamic body that does not turn, a circle about 40 across her feet.</summary>
    private static Skeleton MazeMaia(SceneObject root)
    {
        var maia = Assets.AddSkeleton(root, "maze_maia", MaiaOrder);
        maia.Owner.Name = "Maia";
        maia.Transform.LocalPosition = new Vector3(MaiaMazes.MaiaStart, 0);
        var body = maia.Owner.AddComponent<PhysicsBody>();
        body.Mass = 1f;
        body.FixedRotation = true;
        maia.Owner.AddComponent<CircleCollider>().Radius = MaiaRadius;
        maia.Owner.AddComponent<MaiaActor>();
        return maia;
    }

    // ---- shared pieces ----

    private static void Ground(SceneObject root, string art)
    {
        var ground = new SceneObject("Ground", root);
        ground.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(ground, art, GroundOrder);
    }

    private static AudioClip? Clip(string name) => Assets.Clip(name);

    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);
}
