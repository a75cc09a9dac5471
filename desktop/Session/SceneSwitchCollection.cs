namespace Desktop.Session;

/// <summary>
/// As a device's engine does when a scene is unloaded: a full collection, so the pictures no scene uses any more
/// are freed and the render system releases their GPU copies. The collector would otherwise wait: a player
/// allocates little, and it cannot see the GPU copies. It runs in the background, asked for from the thread pool,
/// so the new scene's first frame does not wait for it (a blocking one took 2 to 30 ms of the main menu's first
/// frame). The render system looks at the pictures it let go of after each collection, the youngest counted: a
/// background one is counted as it begins, before it has found them unused, so once it is over a collection of
/// the youngest objects alone (a fraction of a millisecond) has the render system look again.
/// </summary>
public static class SceneSwitchCollection
{
    /// <summary>How long a background collection is waited for before the render system is told anyway.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(5);

    private static readonly object Gate = new();
    private static Task _last = Task.CompletedTask;

    /// <summary>Starts a collection after the one before it, on the thread pool.</summary>
    public static void Start()
    {
        lock (Gate) _last = _last.ContinueWith(static _ => Collect(), TaskScheduler.Default);
    }

    /// <summary>The latest collection asked for: done once the render system's next frame can see what it freed.</summary>
    internal static Task Last
    {
        get { lock (Gate) return _last; }
    }

    private static void Collect()
    {
        // A full collection already under way when this one is asked for (the warm-up asks for its own) may have
        // seen the last scene's pictures still in use, and takes the request's place: then it is asked for again.
        for (int round = 0; round < 2; round++)
        {
            long asked = GC.GetGCMemoryInfo(GCKind.Any).Index, full = LastFullIndex();
            GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (LastFullIndex() == full && waited.Elapsed < Patience) Thread.Sleep(Poll);
            if (LastFullIndex() > asked) break;
        }
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    private static long LastFullIndex() =>
        Math.Max(GC.GetGCMemoryInfo(GCKind.Background).Index, GC.GetGCMemoryInfo(GCKind.FullBlocking).Index);
}
