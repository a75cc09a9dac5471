using System.Numerics;
using DinoFriends.Chapters.Stegosauro;
using Engine.Core;
using Engine.Physics;

/// <summary>The push-back fight brought in as the chapter brings it (set up, slid in, started), on the shared stage host.</summary>
public sealed class FightStage : StageFixture<Stegosauro02Game>
{
    /// <summary>Without a start the stage slides in and stands still; without the wait the test begins in the slide.</summary>
    public FightStage(bool start = true, bool korean = true, ulong seed = 1, bool untilStarted = true)
        : base(new StageHost<Stegosauro02Game>(StegosauroStages.BuildFightStage, g => g.onClear, g => g.ActorSetting(),
            g => { if (start) g.SceneStart(); }, korean, seed))
    {
        if (untilStarted) UntilStarted();
        StartFrame = Host.Frame;
    }

    public long StartFrame { get; }

    public SceneObject Enemy(int i) => Game.EnemyList[i];
    public PhysicsBody Body(int i) => Game.EnemyBodyList[i];
    public float X(int i) => Enemy(i).Transform.LocalPosition.X;
    public string? Animation(int i) => Game.EnemyAniList[i].Tracks.Current(0)?.Name;
    public string? StegosaurusAnimation => Game.ActorAni!.Tracks.Current(0)?.Name;

    /// <summary>The stegosaurus's tap point, in the stage's frame (the stage sits at the origin).</summary>
    public Vector2 TapPoint => Game.Actor!.Transform.Position2 + Stegosauro02Game.TapPointOffset;

    public void Tap(Vector2 at) => Host.Tap(at.X, at.Y);

    /// <summary>Puts the enemy at rest at x with no drag, then gives it the walk-in push of the mass and force level.</summary>
    public void Launch(int i, float x, float mass, float force)
    {
        var body = Body(i);
        Enemy(i).Transform.LocalPosition = new Vector3(x, Enemy(i).Transform.LocalPosition.Y, 0);
        body.Velocity = Vector2.Zero;
        body.LinearDrag = 0f;
        body.Mass = mass;
        body.AddRelativeForce(new Vector2(force, 0));
    }
}
