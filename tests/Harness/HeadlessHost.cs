using System.Numerics;
using Engine.Core;

namespace Harness;

/// <summary>
/// Runs the engine frame by frame with a fixed frame time, a manual device clock, seeded random numbers,
/// captured logs and injected pointer input. Each test makes its own host; statics are reset on creation.
/// Disposing it removes what its runtime keeps outside the process (a temporary data folder).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Debug and info lines the log keeps (the latest): a few rounds of the whole game.</summary>
    public const int LogWindow = 10_000;

    public HeadlessHost(ulong seed = 1, float frameTime = 1f / 60f, int screenWidth = 1280, int screenHeight = 720)
    {
        StaticResets.ResetAll();
        Logs = new MemoryLogSink(LogWindow);
        Log.SetSinks(Logs);
        Clock = new ManualDeviceClock(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Local), 1_797_000_000_000);
        FrameTime = frameTime;
        Runtime = new Runtime(new RuntimeOptions
        {
            RandomSeed = seed,
            DeviceClock = Clock,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Logs { get; }
    public ManualDeviceClock Clock { get; }
    public float FrameTime { get; set; }

    /// <summary>
    /// The length of each frame by its number (the frame about to run, counted from 1), as a slow or busy device
    /// gives them; unset, every frame is <see cref="FrameTime"/> long.
    /// </summary>
    public Func<long, float>? FrameLengths { get; set; }
    public long Frame => Runtime.Time.FrameCount;

    /// <summary>Disposes the runtime; the logs stay readable.</summary>
    public void Dispose() => Runtime.Dispose();

    // ---- scenes ----

    public HeadlessHost Scene(string name, Action builder)
    {
        Runtime.Scenes.Register(name, builder);
        return this;
    }

    /// <summary>Registers a one-off scene and activates it now.</summary>
    public HeadlessHost Load(string name, Action? builder = null)
    {
        if (builder != null) Runtime.Scenes.Register(name, builder);
        Runtime.Scenes.LoadNow(name);
        return this;
    }

    // ---- stepping ----

    public void Step() => Step(FrameLengths?.Invoke(Frame + 1) ?? FrameTime);

    public void Step(float dt)
    {
        if (Runtime.QuitRequested) return;
        Clock.Advance(TimeSpan.FromSeconds(dt));
        Runtime.Step(dt);
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Whole frames until at least the given seconds of frame time have passed.</summary>
    public int StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        Steps(frames);
        return frames;
    }

    /// <summary>
    /// Steps until the condition holds; returns the frames used, or throws after maxFrames naming what never
    /// happened (<paramref name="waitingFor"/>, said as "the ending shows").
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 60 * 60, string waitingFor = "the condition held")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            if (Runtime.QuitRequested) throw new InvalidOperationException($"The game quit before {waitingFor}.");
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Not within {maxFrames} frames ({maxFrames * FrameTime:0.#} s): {waitingFor}.");
    }

    /// <summary>
    /// Steps frames while another thread works (a reply over real HTTP) until the condition holds; throws after
    /// <paramref name="limit"/> of real time (10 s unless given) naming what never happened
    /// (<paramref name="waitingFor"/>, said as "the reply has come"). The limit only bounds a broken run: nothing
    /// is timed by it.
    /// </summary>
    public void PumpUntil(Func<bool> condition, string waitingFor, TimeSpan? limit = null)
    {
        var bound = limit ?? TimeSpan.FromSeconds(10);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > bound) throw new TimeoutException($"Not within {bound.TotalSeconds:0.#} s: {waitingFor}.");
            Step();
            Thread.Yield();
        }
    }

    // ---- pointer, in world units, mapped to screen pixels through the view ----

    public Vector2 ToScreen(Vector2 world) => Runtime.View.WorldToScreen(world);

    public void Down(float x, float y) => Runtime.Input.PushPress(ToScreen(new Vector2(x, y)));
    public void Move(float x, float y) => Runtime.Input.PushMove(ToScreen(new Vector2(x, y)));
    public void Up(float x, float y) => Runtime.Input.PushRelease(ToScreen(new Vector2(x, y)));

    /// <summary>Press, hold for the given frames (at least one), release.</summary>
    public void Tap(float x, float y, int holdFrames = 1)
    {
        Down(x, y);
        Steps(Math.Max(1, holdFrames));
        Up(x, y);
        Step();
    }

    public void HoldFor(float x, float y, int frames)
    {
        Down(x, y);
        Steps(frames);
    }

    /// <summary>Press at the first point, move along the path one point per frame, release at the last.</summary>
    public void Drag(IReadOnlyList<Vector2> path, int framesPerPoint = 1)
    {
        if (path.Count == 0) return;
        Down(path[0].X, path[0].Y);
        Step();
        for (int i = 1; i < path.Count; i++)
        {
            Move(path[i].X, path[i].Y);
            Steps(framesPerPoint);
        }
        Up(path[^1].X, path[^1].Y);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        var path = new List<Vector2>();
        for (int i = 0; i <= frames; i++) path.Add(Vector2.Lerp(from, to, i / (float)Math.Max(1, frames)));
        Drag(path);
    }

    public void Back()
    {
        Runtime.Input.PushBackDown();
        Step();
        Runtime.Input.PushBackUp();
        Step();
    }

    // ---- inspection ----

    public SceneObject? Find(string name) => Runtime.Scenes.FindActive(name);

    /// <summary>An object by a slash path from a root, inactive objects included.</summary>
    public SceneObject? FindPath(string path)
    {
        var parts = path.Split('/');
        foreach (var root in Runtime.Scenes.AllRoots())
        {
            if (root.Name != parts[0]) continue;
            var o = root;
            for (int i = 1; i < parts.Length && o != null; i++) o = o.FindChild(parts[i]);
            if (o != null) return o;
        }
        return null;
    }

    public IEnumerable<string> Errors => Logs.Lines(LogLevel.Error);
}
