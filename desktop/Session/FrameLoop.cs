using System.Globalization;
using Desktop.Input;
using Desktop.Options;
using Engine.Core;

namespace Desktop.Session;

/// <summary>
/// The player's frames: touches in, one engine step, screenshots when due, the picture out, until the window
/// closes, a quit signal comes, the game quits or the run's length is reached. Then the game shuts down so
/// preferences are saved.
/// </summary>
public sealed class FrameLoop
{
    public const float FixedFrameSeconds = 1f / 60f;
    /// <summary>Screenshot and headless runs without a length play this long.</summary>
    public const float DefaultRunSeconds = 5f;

    private readonly GameSession _session;
    private readonly IPlayerSurface _surface;
    private readonly PlayerOptions _options;
    private readonly InputScript? _script;
    private readonly List<string> _screenshots = new();
    private double _nextShot;

    public FrameLoop(GameSession session, IPlayerSurface surface, PlayerOptions options, InputScript? script = null)
    {
        _session = session;
        _surface = surface;
        _options = options;
        _script = script;
        _nextShot = options.ScreenshotInterval;
        EndSeconds = options.Seconds
            ?? (options.Frames != null ? null
                : options.ScreenshotFolder != null || options.Headless ? DefaultRunSeconds
                : script != null ? script.EndTime + 1f
                : null);
    }

    public int Frames { get; private set; }
    public double PlayTime { get; private set; }
    /// <summary>
    /// Seconds after which the run ends, counted as the game's time goes: a frame's real length in a window (a
    /// minimised window's time included), 1/60 s a frame where the frame time is fixed; null runs until the window closes.
    /// </summary>
    public float? EndSeconds { get; }
    public IReadOnlyList<string> Screenshots => _screenshots;
    /// <summary>The signals taken as a close; null takes none (tests, benchmarks).</summary>
    public QuitSignals? Signals { get; init; }
    /// <summary>A quit signal ended the run (it came before the run's end, during the start-up included).</summary>
    public bool EndedBySignal { get; private set; }

    public bool Finished =>
        _surface.CloseRequested || Signals is { Received: true } || _session.Runtime.QuitRequested
        || (_options.Frames is { } n && Frames >= n)
        || (EndSeconds is { } s && PlayTime >= s - 1e-6);

    public void Run()
    {
        if (_options.ScreenshotFolder != null) Directory.CreateDirectory(_options.ScreenshotFolder);
        while (!Finished) Step();
        if (Signals is { Received: true } signals)
        {
            EndedBySignal = true;
            Log.Info($"{signals.Name}: the run ends as a close does.");
        }
        if (_options.ScreenshotFolder != null && Frames > 0 && !_lastFrameShot) Shoot();
        _session.Shutdown();
    }

    private bool _lastFrameShot;

    public void Step()
    {
        var runtime = _session.Runtime;
        _surface.BeginFrame(runtime);
        float dt = _options.FixedFrameTime ? FixedFrameSeconds : _surface.LastFrameSeconds;
        _script?.Feed(runtime.Input, PlayTime, _surface.Letterbox.DesignToScreen);
        runtime.Step(dt);
        Frames++;
        PlayTime += dt;
        _lastFrameShot = false;
        if (_options.ScreenshotFolder != null && PlayTime >= _nextShot - 1e-6)
        {
            Shoot();
            // The first multiple of the interval past the play time, in one step however small the interval.
            double interval = _options.ScreenshotInterval;
            _nextShot = (Math.Floor((PlayTime + 1e-6) / interval) + 1) * interval;
        }
        _surface.EndFrame();
    }

    private void Shoot()
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"frame{Frames:D5}_{PlayTime:0.00}s.png");
        var file = Path.Combine(_options.ScreenshotFolder!, name);
        if (_surface.SaveScreenshot(file))
        {
            _screenshots.Add(file);
            Log.Info($"Screenshot {file}");
        }
        _lastFrameShot = true;
    }
}
