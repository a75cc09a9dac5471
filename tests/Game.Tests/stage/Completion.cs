using Engine.Core;
using Harness;

/// <summary>Watches a stage's completion event (raised once when the stage is won) for the length of a play.</summary>
public static class Completion
{
    /// <summary>Runs the play with a check that turns true once the event has been raised; the watch ends with the play.</summary>
    public static void Watching(GameEvent completion, Action<Func<bool>> play)
    {
        bool raised = false;
        void Raised() => raised = true;
        completion.AddListener(Raised);
        try { play(() => raised); }
        finally { completion.RemoveListener(Raised); }
    }

    /// <summary>Steps until the event is raised; a play that never wins fails naming the stage.</summary>
    public static void RunUntilRaised(HeadlessHost host, GameEvent completion, int maxFrames, string stage) =>
        Watching(completion, raised => host.RunUntil(raised, maxFrames, stage + " raises its completion"));
}
