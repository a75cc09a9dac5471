using System.Numerics;
using DinoFriends.Chapters.Maia;
using Engine.Core;
using Engine.Physics;

/// <summary>The egg maze on the shared stage host, laid out with the maze chosen by a scripted draw.</summary>
public sealed class MazeStage : StageFixture<Maia01Game>
{
    /// <summary>With an entrance the stage comes in as the manager brings it; else it is laid out and started at once.</summary>
    public MazeStage(int maze = 0, bool entrance = false, ulong seed = 1, IEnumerable<int>? draws = null)
        : base(new StageHost<Maia01Game>((s, _) => MaiaStages.BuildMazeStage(s), g => g.onClear, g => g.SceneInit(), g => g.SceneStart(), seed: seed, entrance: entrance))
    {
        Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { maze }.Concat(draws ?? Array.Empty<int>()));
        if (!entrance)
        {
            Game.SceneInit();
            Game.SceneStart();
        }
        Host.Step();
    }

    public MaiaActor Actor => Game.Actor!;
    public Transform Maia => Game.actorSkeleton!.Transform;
    public Vector2 MaiaAt => new(Maia.LocalPosition.X, Maia.LocalPosition.Y);
    public string MaiaAnimation => Game.actorSkeleton!.Tracks.Current(0)?.Name ?? "";

    /// <summary>Puts Maia somewhere, body and all, at rest.</summary>
    public void PlaceMaia(Vector2 at)
    {
        Maia.LocalPosition = new Vector3(at, 0);
        Maia.Owner.GetComponent<PhysicsBody>()!.Velocity = Vector2.Zero;
    }

    /// <summary>Moves the eggs of the game out of her way, outside the walls.</summary>
    public void ParkEggs()
    {
        int i = 0;
        foreach (var egg in Game.GameEggs) egg.Transform.LocalPosition = new Vector3(MaiaMazes.ParkedEgg(i++) - new Vector2(0, 200), 0);
    }

    /// <summary>Presses where Maia's target will be the point, and keeps the finger down.</summary>
    public void HoldFingerFor(Vector2 target)
    {
        var finger = target - MaiaActor.FingerOffset;
        Host.Down(finger.X, finger.Y);
    }
}
