/*
 * Checks the hand-placed layout of the three mazes, and that the egg names agree between the maze
 * and the hatching. The layout test is pure geometry on MaiaMazes and on the routes
 * MaiaChapterPlay walks, so it needs no running stage. The naming test builds both stages but
 * starts neither.
 */
using System.Numerics;
using DinoFriends.Chapters.Maia;
using DinoFriends.Framework.Widgets;
using Engine.Core;

public class MaiaStagesTests
{
    private static readonly Rect HomeButton = HomeButtonPlace.Bounds;

    private static IEnumerable<MaiaMazes.Wall> Walls(int maze) => MaiaMazes.Outer.Concat(MaiaMazes.Inner[maze]);

    /// <summary>
    /// Distance from a point to the nearest edge of an axis-aligned wall, 0 when the point is
    /// inside. For a wall 20 by 200 centred on the origin and the point (40, 50), the parts beyond
    /// the half size are (30, -50). The negative one is clamped to 0, which leaves 30.
    /// </summary>
    private static float Distance(Vector2 p, MaiaMazes.Wall wall)
    {
        var h = wall.Size / 2;
        var d = Vector2.Max(Vector2.Abs(p - wall.Centre) - h, Vector2.Zero);
        return d.Length();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_maze_is_winnable_from_the_start_and_quiet_during_the_slide_in(int maze)
    {
        var eggs = MaiaMazes.EggSpots[maze];
        var friends = MaiaMazes.FriendSpots[maze];
        Assert.Equal(6, eggs.Length);
        Assert.Equal(4, friends.Length);
        Assert.All(friends, f => Assert.True(Vector2.Distance(f, MaiaMazes.MaiaStart) > Maia01Game.CHEER_DISTANCE));
        Assert.Equal(4, friends.Select(f => f.X).Distinct().Count());
        foreach (var p in eggs.Concat(friends).Append(MaiaMazes.NestAt))
        {
            Assert.InRange(p.X, 100, 1180);
            Assert.InRange(p.Y, 100, 620);
            Assert.False(HomeButton.Contains(p));
        }
        for (int i = 0; i < eggs.Length; i++)
        {
            Assert.True(Vector2.Distance(eggs[i], MaiaMazes.MaiaStart) > MaiaStages.MaiaRadius + MaiaStages.EggRadius + 50);
            Assert.All(Walls(maze), w => Assert.True(Distance(eggs[i], w) > MaiaStages.EggRadius + 20));
            for (int j = i + 1; j < eggs.Length; j++) Assert.True(Vector2.Distance(eggs[i], eggs[j]) > 2 * MaiaStages.EggRadius + 30);
        }

        // The route's straight legs keep Maia's circle off every wall, so each egg spot and the nest are reachable.
        var route = MaiaChapterPlay.Routes[maze];
        Assert.All(eggs, e => Assert.Contains(e, route));
        Assert.Equal(MaiaMazes.NestAt, route[^1]);
        var from = MaiaMazes.MaiaStart;
        foreach (var to in route)
        {
            // Walks each leg in hundredths, so a leg of 950 units is sampled every 9.5.
            for (float t = 0; t <= 1; t += 0.01f)
            {
                var p = Vector2.Lerp(from, to, t);
                Assert.All(Walls(maze), w => Assert.True(Distance(p, w) > MaiaStages.MaiaRadius + 5, $"{from} → {to} meets a wall at {p}"));
            }
            from = to;
        }
    }

    [Fact]
    public void The_spare_eggs_wait_outside_every_wall_and_the_kinds_index_the_hatchings_eggs_and_babies()
    {
        for (int kind = 0; kind < MaiaStages.EggKinds; kind++)
        {
            var parked = MaiaMazes.ParkedEgg(kind);
            Assert.True(parked.Y + MaiaStages.EggRadius < 20 || parked.X < 20 || parked.X > 1260);
        }
        using var maze = new StageHost<Maia01Game>((s, _) => MaiaStages.BuildMazeStage(s), g => g.onClear);
        // SceneInit has not run, so maiaEgg is not yet in eggList. After it, maiaEgg is
        // eggList[0], and appending it here would give a duplicate name.
        var names = maze.Game.eggList.Append(maze.Game.maiaEgg!).Select(e => e.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("egg_0", maze.Game.maiaEgg!.Name);

        using var hatching = new StageHost<Maia02Game>((s, _) => MaiaStages.BuildHatchingStage(s), g => g.onClear);
        foreach (var name in names)
        {
            // The kind read from an egg's name is used directly as an index into the hatching's
            // lists, so reordering either list there would hatch the wrong baby.
            int kind = Maia01Game.KindOf(name);
            Assert.Equal(name, hatching.Game.eggList[kind].Name);
            Assert.Equal(kind.ToString(), hatching.Game.babyList[kind].Owner.Name);
        }
    }
}
