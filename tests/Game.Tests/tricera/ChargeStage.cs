using System.Numerics;
using DinoFriends.Chapters.Tricera;
using Engine.Core;

/// <summary>The obstacle charge brought in as the chapter brings it and started, on the shared stage host.</summary>
public sealed class ChargeStage : StageFixture<Tricera02Game>
{
    public ChargeStage()
        : base(new StageHost<Tricera02Game>((parent, _) => TriceraStages.BuildChargeStage(parent), g => g.onClear,
            g => g.SceneInit(), g => g.SceneStart()))
    {
        UntilStarted();
        StartFrame = Host.Frame;
    }

    public long StartFrame { get; }

    /// <summary>Walks on until the obstacle's stage runs and taps are open.</summary>
    public void UntilStage(TriceraObstacle obstacle)
    {
        if (obstacle == Game.rock) Host.RunUntil(() => Game.CurrentObstacle == obstacle, 60 * 10);
        else TriceraChapterPlay.PlayCharge(Host, Game, stopWhen: () => Game.CurrentObstacle == obstacle && Game.touchEnable);
    }

    public Vector2 Centre(TriceraObstacle obstacle) => obstacle.Sprite.Transform.Position2;

    /// <summary>Presses at the point on the given frames (counted from now), each released a frame later, for the frames given.</summary>
    public void TapOnFrames(Vector2 at, IReadOnlyCollection<int> frames, int total)
    {
        for (int f = 0; f < total; f++)
        {
            if (frames.Contains(f)) Host.Down(at.X, at.Y);
            else if (frames.Contains(f - 1)) Host.Up(at.X, at.Y);
            Host.Step();
        }
    }

    /// <summary>Four quick taps on the obstacle, then until the charge is over.</summary>
    public void CrackOnce(TriceraObstacle obstacle) => TapOnFrames(Centre(obstacle), new[] { 0, 2, 4, 6 }, 50);

    public bool NoStarShown => Host.Effects("ClickNoStarEffect") > 0;
}
