using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Maia;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child's play of the Maia chapter: in the maze the finger leads Maia along her maze's route, each egg is
/// tapped 21 times, and the baby is dragged onto the friends in turn until eight visits are made.
/// </summary>
public sealed class MaiaChapterPlay : IChapterPlay
{
    /// <summary>Per maze, a walk from Maia's start through all six egg spots to the nest, in straight corridor legs.</summary>
    public static readonly Vector2[][] Routes =
    {
        new Vector2[]
        {
            new(200, 130), new(250, 560), new(250, 605), new(660, 605), new(660, 450), new(660, 200), new(660, 115),
            new(1060, 115), new(1060, 350), new(1060, 560), new(1060, 300), MaiaMazes.NestAt,
        },
        new Vector2[]
        {
            new(600, 360), new(1000, 360), new(1120, 360), new(1120, 580), new(600, 580), new(250, 580), new(1120, 580),
            new(1120, 360), new(170, 360), new(170, 140), new(640, 140), MaiaMazes.NestAt,
        },
        new Vector2[]
        {
            new(200, 580), new(250, 120), new(580, 150), new(580, 345), new(900, 340), new(1140, 345), new(1140, 560),
            new(1100, 580), new(700, 580), new(1140, 560), new(1140, 345), MaiaMazes.NestAt,
        },
    };

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Maia;

    public void Play(HeadlessHost host, StageCalls stage, int slot) => Completion.Watching(stage.Completed, cleared =>
    {
        switch (stage.Game)
        {
            case Maia01Game maze: WalkMaze(host, maze); break;
            case Maia02Game hatching: TapEggs(host, hatching); break;
            case Maia03Game friends: VisitFriends(host, friends, FriendsInTurn(8)); break;
        }
        host.RunUntil(cleared, 60 * 10, stage.Game.GetType().Name + " raises its completion");
    });

    /// <summary>
    /// Holds the finger 50 below each waypoint of the maze's route until Maia stands on it; returns the frame on
    /// which the ending began, with the finger lifted.
    /// </summary>
    public static long WalkMaze(HeadlessHost host, Maia01Game game)
    {
        var maia = game.actorSkeleton!.Transform;
        var route = Routes[game._mapNum];
        long ending = -1;
        bool down = false;
        foreach (var waypoint in route)
        {
            var finger = World(game, waypoint) - MaiaActor.FingerOffset;
            if (down) host.Move(finger.X, finger.Y);
            else host.Down(finger.X, finger.Y);
            down = true;
            host.RunUntil(() =>
            {
                if (game.isEndGame && ending < 0) ending = host.Frame;
                return game.isEndGame || Vector2.Distance(Local(maia), waypoint) < MaiaActor.ArriveDistance;
            }, 60 * 8);
            if (game.isEndGame) break;
        }
        var last = World(game, route[^1]) - MaiaActor.FingerOffset;
        host.Up(last.X, last.Y);
        host.Step();
        if (ending < 0) throw new InvalidOperationException("The walk through the maze did not end the game.");
        return ending;
    }

    /// <summary>21 taps on each egg in the game's order.</summary>
    public static void TapEggs(HeadlessHost host, Maia02Game game)
    {
        for (int k = 0; k < Maia02Game.EGG_COUNT; k++)
        {
            var egg = game._selectedEggList[k]!;
            var at = egg.Transform.Position2;
            for (int tap = 0; tap < Maia02Game.HatchTaps; tap++) host.Tap(at.X, at.Y);
        }
    }

    /// <summary>The friends to visit: each in list order, round and round.</summary>
    public static IEnumerable<int> FriendsInTurn(int visits) => Enumerable.Range(0, visits).Select(v => v % 4);

    /// <summary>Drags the baby from home onto each friend and lets go, waiting out each visit.</summary>
    public static void VisitFriends(HeadlessHost host, Maia03Game game, IEnumerable<int> friends)
    {
        foreach (var f in friends)
        {
            host.RunUntil(() => !game._isTouched, 60 * 5);
            var home = game.babyMaiaSkeleton!.Transform.Position2;
            var target = game.characterSkeletonList[f].Transform.Position2;
            host.Drag(home, target, 12);
            if (!game._isTouched && !game._isEndGame)
                throw new InvalidOperationException("The drop on friend " + f + " was no visit.");
        }
    }

    private static Vector2 World(Component game, Vector2 local) => game.Transform.TransformPoint(local);

    private static Vector2 Local(Engine.Core.Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);
}
