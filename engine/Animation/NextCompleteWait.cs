using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Done at an entry's next Complete after the wait was made (a loop's next lap; a one-shot's end, at once when it
/// has already ended), or when the entry is replaced or cleared first, so a wait on it never hangs.
/// </summary>
public readonly struct NextCompleteWait : IAwaitable, IMarkedWait
{
    private readonly TrackEntry _entry;
    private readonly int _completesBefore;

    internal NextCompleteWait(TrackEntry entry)
    {
        _entry = entry;
        _completesBefore = entry.CompleteCount;
    }

    internal AnimationTracks Tracks => _entry.Owner;

    public bool IsComplete => _entry.IsCompleteAfter(_completesBefore);

    IMarkedAwaitable IMarkedWait.Source => _entry;
    int IMarkedWait.Mark => _completesBefore;
}
