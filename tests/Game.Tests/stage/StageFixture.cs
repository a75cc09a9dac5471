using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;

/// <summary>
/// What every stage's own test fixture passes on from its stage host (the host, the audio, the canvas, the game, the
/// completions, the clips played), so a fixture adds only what its stage needs. Disposing asserts that nothing
/// logged an error.
/// </summary>
public abstract class StageFixture<TGame> : IDisposable where TGame : Component
{
    protected StageFixture(StageHost<TGame> stage) => Stage = stage;

    public StageHost<TGame> Stage { get; }
    public HeadlessHost Host => Stage.Host;
    public NullAudioOutput Audio => Stage.Audio;
    public Canvas Canvas => Stage.Canvas;
    public TGame Game => Stage.Game;
    public List<long> ClearFrames => Stage.ClearFrames;

    public int Played(string clip) => Stage.Played(clip);

    /// <summary>How many effects of the name (bursts, blings, no-star flashes) are in the scene now.</summary>
    public int Effects(string name) => Host.Effects(name);

    public void TapAt(SceneObject target, int holdFrames = 1) => Stage.TapAt(target, holdFrames);

    public void TapAt(System.Numerics.Vector2 world, int holdFrames = 1) => Stage.TapAt(world, holdFrames);

    /// <summary>Steps until the slide has ended and the stage has been started.</summary>
    public void UntilStarted() => Stage.UntilStarted();

    public void Dispose() => Stage.Dispose();
}
