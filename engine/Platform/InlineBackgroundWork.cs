namespace Engine.Platform;

/// <summary>Runs work at once on the caller's thread: with a fake transport, pictures are ready as their answer is.</summary>
public sealed class InlineBackgroundWork : IBackgroundWork
{
    public static readonly InlineBackgroundWork Instance = new();

    public void Queue(Action work) => work();
}
