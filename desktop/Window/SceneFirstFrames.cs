using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace Desktop.Window;

/// <summary>
/// Says at debug level when a scene's first frame is in the window and how long that frame took from its start to
/// its picture shown, and how much of it was the game's step and how much the drawing (the backend's and the
/// window's, with the buffer swap), so a start can be timed from the player's output (the benchmarks' desktop
/// first-play rows) and the game's part read apart from the graphics driver's.
/// </summary>
internal sealed class SceneFirstFrames
{
    private Runtime? _runtime;
    private Scene? _shown;
    private long _began, _stepped;

    public void Began(Runtime runtime)
    {
        _runtime = runtime;
        _began = Stopwatch.GetTimestamp();
    }

    /// <summary>The game's step is over; the window's drawing begins.</summary>
    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    /// <param name="backendDrawing">How long the backend took drawing the step's list, which the step includes.</param>
    public void Shown(TimeSpan backendDrawing)
    {
        if (_runtime?.Scenes.ActiveScene is not { } scene || ReferenceEquals(scene, _shown)) return;
        _shown = scene;
        long now = Stopwatch.GetTimestamp();
        var step = Stopwatch.GetElapsedTime(_began, _stepped) - backendDrawing;
        var drawing = Stopwatch.GetElapsedTime(_stepped, now) + backendDrawing;
        Log.Debug(CultureInfo.InvariantCulture,
            $"Scene '{scene.Name}' first shown; its frame took {Stopwatch.GetElapsedTime(_began, now).TotalMilliseconds:0.0} ms: the game's step {step.TotalMilliseconds:0.0} ms, the drawing {drawing.TotalMilliseconds:0.0} ms.");
    }
}
