using System.Numerics;
using DinoFriends.Chapters.Maia;

/// <summary>Per maze, a walk from Maia's start through all six egg spots to the nest, in straight corridor legs.</summary>
public static class MazeRoutes
{
    public static readonly Vector2[][] ByMaze =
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
}
