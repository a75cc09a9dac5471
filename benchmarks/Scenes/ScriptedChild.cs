using System.Numerics;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// A child's pointer, driven one frame at a time (never inside the measured step): a press, moves along a path,
/// a release, with the frames between given by the caller.
/// </summary>
public sealed class ScriptedChild
{
    private readonly HeadlessHost _host;
    private readonly Queue<(char Kind, Vector2 At)> _planned = new();

    public ScriptedChild(HeadlessHost host) => _host = host;

    public bool IsIdle => _planned.Count == 0;

    /// <summary>A press this frame and a release the next.</summary>
    public void Tap(Vector2 at)
    {
        _planned.Enqueue(('D', at));
        _planned.Enqueue(('U', at));
    }

    /// <summary>A press at the start, one move a frame to the end, a release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        _planned.Enqueue(('D', from));
        for (int i = 1; i <= frames; i++) _planned.Enqueue(('M', Vector2.Lerp(from, to, i / (float)frames)));
        _planned.Enqueue(('U', to));
    }

    /// <summary>Frames with the finger off the screen.</summary>
    public void Rest(int frames)
    {
        for (int i = 0; i < frames; i++) _planned.Enqueue(('.', default));
    }

    /// <summary>Pushes this frame's pointer input.</summary>
    public void BeforeFrame()
    {
        if (!_planned.TryDequeue(out var next)) return;
        switch (next.Kind)
        {
            case 'D': _host.Down(next.At.X, next.At.Y); break;
            case 'M': _host.Move(next.At.X, next.At.Y); break;
            case 'U': _host.Up(next.At.X, next.At.Y); break;
        }
    }
}
