using Engine.Core;

/// <summary>
/// What a stand-in mini-game keeps until its chapter's real game replaces it: the calls its manager made, each
/// with its frame, and its one completion, raised on the frame after its start.
/// </summary>
public sealed class StandInRecord
{
    private bool _completing;

    public List<(string Call, long Frame)> Calls { get; } = new();

    public void Note(Component root, string call) => Calls.Add((call, root.Runtime.Time.FrameCount));

    public void CompleteNextFrame(Component root, GameEvent completion)
    {
        if (_completing) return;
        _completing = true;
        root.StartRoutine(RaiseNextFrame(completion));
    }

    private static IEnumerator<Wait> RaiseNextFrame(GameEvent completion)
    {
        yield return Wait.Frame;
        completion.Invoke();
    }
}
