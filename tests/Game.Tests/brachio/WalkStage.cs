using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Harness;

/// <summary>The walk stage on the shared stage host.</summary>
public sealed class WalkStage : IDisposable
{
    private readonly StageHost<Brachio01Game> _stage;

    public WalkStage(bool korean = true)
    {
        _stage = new StageHost<Brachio01Game>(BrachioStages.BuildWalkStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart(), korean);
        _stage.UntilStarted();
        Host.Step();
    }

    public HeadlessHost Host => _stage.Host;
    public NullAudioOutput Audio => _stage.Audio;
    public Brachio01Game Game => _stage.Game;
    public List<long> ClearFrames => _stage.ClearFrames;
    public float TimeScale => Host.Runtime.Time.TimeScale;

    public int Played(string clip) => _stage.Played(clip);

    /// <summary>A tap on the dinosaur's own point, wherever it has walked to.</summary>
    public void TapDinosaur(Vector2? local = null)
    {
        var at = Game.dinosaurObj!.Transform.TransformPoint(local ?? BrachioPlay.DinosaurTapPoint);
        _stage.TapAt(at);
    }

    /// <summary>Steps until the current walk cycle has ended.</summary>
    public void UntilStopped() => Host.RunUntil(() => Game.DinosaurAnimation == Brachio01Game.WalkAnim.Idle, 600);

    public void Dispose() => _stage.Dispose();
}
