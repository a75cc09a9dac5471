using System.Numerics;

namespace DinoFriends.Chapters.Maia;

/// <summary>
/// The three mazes of the egg maze, inside an outer wall whose inner faces are x 40..1240 and y 40..680. Corridors
/// are at least 150 wide; Maia starts in the left part and the nest waits at the lower right of every maze.
/// </summary>
public static class MaiaMazes
{
    public readonly record struct Wall(Vector2 Centre, Vector2 Size);

    public const float WallThickness = 20f;

    public static readonly Vector2 MaiaStart = new(150, 360);
    public static readonly Vector2 NestAt = new(1130, 150);

    public static readonly Vector2[] NestPlaces = { new(1065, 170), new(1108, 180), new(1152, 180), new(1195, 170) };

    /// <summary>Every maze's closed outer wall.</summary>
    public static readonly Wall[] Outer =
    {
        new(new(640, 30), new(1240, WallThickness)),
        new(new(640, 690), new(1240, WallThickness)),
        new(new(30, 360), new(WallThickness, 680)),
        new(new(1250, 360), new(WallThickness, 680)),
    };

    /// <summary>Inner walls by maze: 0 columns joined top and bottom, 1 bands joined left and right, 2 rooms.</summary>
    public static readonly Wall[][] Inner =
    {
        new Wall[] { new(new(453, 285), new(WallThickness, 490)), new(new(867, 435), new(WallThickness, 490)) },
        new Wall[] { new(new(770, 250), new(940, WallThickness)), new(new(520, 470), new(960, WallThickness)) },
        new Wall[]
        {
            new(new(400, 445), new(WallThickness, 470)), new(new(730, 440), new(640, WallThickness)),
            new(new(760, 150), new(WallThickness, 220)),
        },
    };

    /// <summary>Four friend spots per maze beside its corridors, more than 150 from Maia's start, on distinct x.</summary>
    public static readonly Vector2[][] FriendSpots =
    {
        new Vector2[] { new(330, 200), new(760, 330), new(1150, 460), new(560, 560) },
        new Vector2[] { new(330, 560), new(700, 150), new(900, 560), new(1180, 330) },
        new Vector2[] { new(300, 470), new(600, 300), new(900, 560), new(1180, 250) },
    };

    /// <summary>Six egg spots per maze in its corridors, clear of the start, the walls and each other.</summary>
    public static readonly Vector2[][] EggSpots =
    {
        new Vector2[] { new(250, 560), new(200, 130), new(660, 450), new(660, 200), new(1060, 560), new(1060, 350) },
        new Vector2[] { new(600, 360), new(1000, 360), new(1120, 580), new(600, 580), new(250, 580), new(640, 140) },
        new Vector2[] { new(200, 580), new(250, 120), new(580, 150), new(900, 340), new(1100, 580), new(700, 580) },
    };

    /// <summary>Where the eggs that are not in play wait: below the screen, outside every wall and apart.</summary>
    public static Vector2 ParkedEgg(int index) => new(200 + 200 * index, -200);
}
