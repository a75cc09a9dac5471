using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Writes and deletes files away from the frame, through <see cref="AtomicFile"/>, one at a time in the order asked.
/// A file asked for again before its turn comes is written once, with the newest content; until a file has landed,
/// <see cref="TryGetUnwritten"/> gives what it will hold, so the game reads what it wrote. A disk that refuses is
/// said once per run, naming the file; later failures are counted by <see cref="Finish"/>, which the player calls
/// at its exit and which waits for the last write.
/// </summary>
public sealed class SaveQueue
{
    private readonly IBackgroundWork _work;
    private readonly object _gate = new();
    // One entry per file not yet landed: its newest content (null: to be deleted), and whether its turn is queued.
    private readonly Dictionary<string, Unwritten> _unwritten = new(StringComparer.Ordinal);
    // Held while one file is written: no two writes overlap, and a file's newest content is the last of it to land,
    // whatever runs the work.
    private readonly object _writing = new();
    private readonly List<string> _laterFailures = new();
    private int _outstanding;
    private bool _failureSaid;
    private volatile bool _gaveUp;

    public SaveQueue(IBackgroundWork work) => _work = work;

    /// <summary>Writes at once on the caller's thread: for a store used on its own.</summary>
    public static SaveQueue Inline() => new(InlineBackgroundWork.Instance);

    /// <summary>Queues the file's new content; the array is the queue's from now on and must not change.</summary>
    /// <param name="failed">Called, on the worker, when this content could not be written.</param>
    public void Write(string path, byte[] bytes, Action? failed = null) => Put(path, bytes, failed);

    public void Delete(string path) => Put(path, null, null);

    /// <summary>True when the file has content or a delete not yet on the disk; <paramref name="content"/> is null for a delete.</summary>
    public bool TryGetUnwritten(string path, out byte[]? content)
    {
        path = Path.GetFullPath(path);
        lock (_gate)
        {
            bool found = _unwritten.TryGetValue(path, out var entry);
            content = entry?.Content;
            return found;
        }
    }

    /// <summary>
    /// True when everything asked for has been tried, waiting at most <paramref name="limit"/>; not at all once
    /// <see cref="Finish"/> has given up on the disk, which has had its chance.
    /// </summary>
    public bool WaitUntilWritten(TimeSpan limit)
    {
        if (_gaveUp) limit = TimeSpan.Zero;
        long end = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_gate)
        {
            while (_outstanding > 0)
            {
                long left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left))) return _outstanding == 0;
            }
            return true;
        }
    }

    /// <summary>
    /// Waits for the last write (at most <paramref name="limit"/>), then counts, in one warning, the failures the
    /// run did not say one by one.
    /// </summary>
    public void Finish(TimeSpan limit)
    {
        if (!WaitUntilWritten(limit))
        {
            _gaveUp = true;
            Log.Error($"Gave up waiting for the disk after {limit.TotalSeconds:0} s: the last saves may be lost.");
        }
        string[] names;
        int count;
        lock (_gate)
        {
            count = _laterFailures.Count;
            names = _laterFailures.Distinct(StringComparer.Ordinal).ToArray();
            _laterFailures.Clear();
        }
        if (count > 0) Log.Warn($"{count} later saves failed as well this run ({string.Join(", ", names)}).");
    }

    private void Put(string path, byte[]? content, Action? failed)
    {
        path = Path.GetFullPath(path);
        lock (_gate)
        {
            if (_unwritten.TryGetValue(path, out var entry))
            {
                entry.Content = content;
                entry.Failed = failed;
                entry.Version++;
                if (entry.Queued) return;
            }
            else _unwritten[path] = entry = new Unwritten { Content = content, Failed = failed };
            entry.Queued = true;
            _outstanding++;
        }
        _work.Queue(() => Land(path));
    }

    private void Land(string path)
    {
        lock (_writing)
        {
            Unwritten entry;
            byte[]? content;
            int version;
            Action? onFailure;
            lock (_gate)
            {
                entry = _unwritten[path];
                entry.Queued = false;
                (content, version, onFailure) = (entry.Content, entry.Version, entry.Failed);
            }
            Action? failed = null;
            try
            {
                if (content == null) File.Delete(path);
                else AtomicFile.WriteAllBytes(path, content);
            }
            catch (Exception e)
            {
                failed = onFailure;
                Report(path, e);
            }
            finally
            {
                lock (_gate)
                {
                    // A newer content asked for meanwhile keeps the entry: its own turn is queued.
                    if (entry.Version == version) _unwritten.Remove(path);
                    _outstanding--;
                    Monitor.PulseAll(_gate);
                }
            }
            failed?.Invoke();
        }
    }

    private void Report(string path, Exception e)
    {
        var name = Path.GetFileName(path);
        lock (_gate)
        {
            if (_failureSaid)
            {
                _laterFailures.Add(name);
                return;
            }
            _failureSaid = true;
        }
        Log.Error($"Could not save '{name}' ({e.Message.TrimEnd('.')}); later failures this run are counted when it ends.");
    }

    private sealed class Unwritten
    {
        public byte[]? Content;
        public Action? Failed;
        public int Version;
        public bool Queued;
    }
}
