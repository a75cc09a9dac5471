using System.Numerics;
using DinoFriends.Chapters.Brachio;
using Engine.Core;

/// <summary>The walk stage on the shared stage host.</summary>
public sealed class WalkStage : StageFixture<Brachio01Game>
{
    public WalkStage(bool korean = true)
        : base(new StageHost<Brachio01Game>(BrachioStages.BuildWalkStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart(), korean))
    {
        UntilStarted();
        Host.Step();
    }

    public float TimeScale => Host.Runtime.Time.TimeScale;

    /// <summary>A tap on the dinosaur's own point, wherever it has walked to.</summary>
    public void TapDinosaur(Vector2? local = null)
    {
        var at = Game.dinosaurObj!.Transform.TransformPoint(local ?? BrachioChapterPlay.DinosaurTapPoint);
        Stage.TapAt(at);
    }

    /// <summary>Steps until the current walk cycle has ended.</summary>
    public void UntilStopped() => Host.RunUntil(() => Game.DinosaurAnimation == Brachio01Game.WalkAnim.Idle, 600);
}
