using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace Desktop.Devices;

/// <summary>
/// Says at debug level when a scene's first frame is in the window and how long that frame took from its start to
/// its picture shown, so a start can be timed from the player's output (the benchmarks' desktop first-play rows).
/// </summary>
internal sealed class SceneFirstFrames
{
    private Runtime? _runtime;
    private Scene? _shown;
    private long _began;

    public void Began(Runtime runtime)
    {
        _runtime = runtime;
        _began = Stopwatch.GetTimestamp();
    }

    public void Shown()
    {
        if (_runtime?.Scenes.ActiveScene is not { } scene || ReferenceEquals(scene, _shown)) return;
        _shown = scene;
        Log.Debug(CultureInfo.InvariantCulture, $"Scene '{scene.Name}' first shown; its frame took {Stopwatch.GetElapsedTime(_began).TotalMilliseconds:0.0} ms.");
    }
}
