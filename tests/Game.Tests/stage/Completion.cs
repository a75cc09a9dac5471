using Engine.Core;
using Harness;

/// <summary>
/// A watch on a stage's completion event (raised once when the stage is won) for the length of a play:
/// <see cref="Raised"/> turns true when the event is raised, and disposing the watch takes its listener off.
/// </summary>
public sealed class Completion : IDisposable
{
    private readonly GameEvent _completion;

    public Completion(GameEvent completion)
    {
        _completion = completion;
        _completion.AddListener(OnRaised);
    }

    public bool Raised { get; private set; }

    private void OnRaised() => Raised = true;

    public void Dispose() => _completion.RemoveListener(OnRaised);

    /// <summary>Runs the play with a check that turns true once the event has been raised; the watch ends with the play.</summary>
    public static void Watching(GameEvent completion, Action<Func<bool>> play)
    {
        using var watch = new Completion(completion);
        play(() => watch.Raised);
    }

    /// <summary>Steps until the event is raised; a play that never wins fails naming the stage.</summary>
    public static void RunUntilRaised(HeadlessHost host, GameEvent completion, int maxFrames, string stage) =>
        Watching(completion, raised => host.RunUntil(raised, maxFrames, stage + " raises its completion"));
}
