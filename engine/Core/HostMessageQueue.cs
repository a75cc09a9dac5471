/*
 * Holds posted messages in a concurrent queue until Deliver looks up each target by name and sends
 * it the message, in posting order.
 */
using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>Messages from the host platform, posted from any thread, delivered at the start of a frame.</summary>
public sealed class HostMessageQueue
{
    private readonly ConcurrentQueue<(string Target, string Method, string Arg)> _queue = new();

    public void Post(string targetObject, string method, string arg) => _queue.Enqueue((targetObject, method, arg ?? ""));

    public int PendingCount => _queue.Count;

    internal void Deliver(SceneManager scenes)
    {
        // The count is taken once, so a message that a handler posts during delivery waits for the
        // next call.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var m); i++)
        {
            var target = scenes.FindActive(m.Target);
            if (target == null)
            {
                Log.Warn($"Host message '{m.Method}' dropped: no object named '{m.Target}'.");
                continue;
            }
            target.SendMessage(m.Method, m.Arg);
        }
    }
}
