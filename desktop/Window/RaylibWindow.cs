using System.Numerics;
using System.Runtime.InteropServices;
using Color = Raylib_cs.Color;
using Desktop.Input;
using Desktop.Session;
using Desktop.X11;
using DinoFriends;
using Engine.Core;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// The game's window: resizable, 1280 × 720 to start where the monitor has room (else the largest 16 : 9 size that
/// fits), the frame shown letterboxed with black bars. The left mouse button is the finger, Esc the back key, F11
/// switches full screen; minimising pauses the game, and a window destroyed by another program is a close.
/// <para>
/// The window library reports the mouse as a state, so the input is read at every poll, and the frames are paced
/// here rather than by raylib so that the wait before a frame polls every millisecond: a press and its
/// release that fall between two frames reach the game as two events, a frame apart. A press and release that the
/// system delivers at once (one poll) leave no trace in that state: on X, the display's raw button events, heard
/// on a connection of the window's own with the pointer's crossings and moves over the window, give the left
/// button's presses and releases instead, each press where it happened (<see cref="LeftButtonEdges"/>). They are
/// read just before the library polls, so a release's place, the library's pointer, has the moves before it.
/// Key presses come from the library's queue of pressed keys, so a stroke of F11 or Esc shorter than a frame counts.
/// </para>
/// </summary>
public sealed class RaylibWindow : IPlayerSurface
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double PollSeconds = 0.001;

    private readonly List<(PointerEventKind Kind, Vector2 Window)> _pending = new();
    private readonly LetterboxPointer _pointer = new();
    private readonly List<PointerNote> _notes = new();
    private readonly List<(PointerEventKind Kind, Vector2 At)> _buttonEdges = new();
    private XRawButtonListener? _rawButtons;
    private LeftButtonEdges _buttons = new(rawHeard: false);
    private Vector2 _lastMouse = new(float.NaN);
    private bool _backDown;
    private int _fullscreenToggles;
    private bool _minimised;
    private double _frameStart;
    private readonly SceneFirstFrames _firstFrames = new();

    private RaylibWindow() { }

    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    /// <param name="signals">The quit signals, left to the system while the window opens; one that came before it
    /// opens is a close before the first frame, and the window is not opened.</param>
    public static RaylibWindow Open(bool fullscreen, QuitSignals? signals = null)
    {
        // The window library waits without a bound for a display that took its connections and stopped answering,
        // and for a GL driver whose load does not end.
        using var watch = WindowOpeningWatch.Start();
        using var left = signals?.LeaveToTheSystem();
        if (signals is { Received: true }) return Closed();
        return OpenInTime(fullscreen);
    }

    /// <summary>A window closed before its first frame, asked nothing more.</summary>
    private static RaylibWindow Closed() => new() { Letterbox = new Letterbox((int)Letterbox.DesignWidth, (int)Letterbox.DesignHeight) };

    private static RaylibWindow OpenInTime(bool fullscreen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Hidden until it is fitted to the monitor, which can only be asked once the window exists. Always run:
        // raylib would otherwise stop the loop while minimised, before the game hears of its pause.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow);
        XGuards.BeforeWindowOpens();
        Raylib.InitWindow((int)Letterbox.DesignWidth, (int)Letterbox.DesignHeight, GameInfo.Title);
        // Destroyed by another program as it opened: closed before its first frame, and asked nothing more.
        if (!XGuards.WindowOpened()) return Closed();
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened (is there a display? try xvfb-run, or --headless).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var place = WindowPlacement.On((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        XGuards.BeforeWindowShows();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var window = new RaylibWindow();
        window.ListenToRawButtons();
        if (fullscreen) ToggleFullscreen();
        window.Letterbox = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    private void ListenToRawButtons()
    {
        _rawButtons = XGuards.ListenToButtons();
        if (_rawButtons == null) Log.Debug("No raw button events on this display: a click as short as one poll is not seen.");
        _buttons = new LeftButtonEdges(rawHeard: _rawButtons != null);
    }

    /// <summary>What the frame is drawn by; set once the game's settings (the font) are known.</summary>
    public RaylibRenderBackend? Backend { get; set; }

    public Letterbox Letterbox { get; private set; }
    public bool CloseRequested => XGuards.WindowLost || Raylib.WindowShouldClose();
    public float LastFrameSeconds => Raylib.GetFrameTime();

    public void BeginFrame(Runtime runtime)
    {
        if (XGuards.WindowLost) return;
        _firstFrames.Began(runtime);
        for (; _fullscreenToggles > 0; _fullscreenToggles--) ToggleFullscreen();
        Letterbox = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.Screen.Width = Letterbox.ScreenWidth;
        runtime.Screen.Height = Letterbox.ScreenHeight;

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) runtime.NotifyApplicationPause(minimised);
        _minimised = minimised;

        var input = runtime.Input;
        foreach (var (kind, window) in _pending)
        {
            if (kind is PointerEventKind.BackDown) input.PushBackDown();
            else if (kind is PointerEventKind.BackUp) input.PushBackUp();
            else if (_pointer.Translate(Letterbox, kind, window) is { } e) input.Push(e);
        }
        _pending.Clear();
    }

    public void EndFrame()
    {
        if (XGuards.WindowLost) return;
        _firstFrames.Stepped();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        if (Backend is { HasFrame: true } backend)
        {
            var frame = backend.Frame.Texture;
            var lb = Letterbox;
            // Render targets are upside down to raylib: a negative source height turns them the right way.
            // The frame is opaque and already blended: it is copied, not blended a second time.
            FrameBlend.Begin(FrameBlend.Copy);
            Raylib.DrawTexturePro(frame, new Rectangle(0, 0, frame.Width, -frame.Height),
                new Rectangle(lb.OffsetX, lb.OffsetY, lb.ScreenWidth, lb.ScreenHeight), Vector2.Zero, 0f, Color.White);
            FrameBlend.End();
        }
        _rawButtons?.Drain(_notes);
        Raylib.EndDrawing();
        // Clearing the window's next picture right away changes nothing the next frame shows.
        XGuards.AfterSwap(Rlgl.ClearScreenBuffers);
        _firstFrames.Shown(Backend?.LastDrawing ?? TimeSpan.Zero);
        ReadInput();
        WaitForNextFrame();
    }

    /// <summary>
    /// Until a sixtieth of a second has passed since this frame began, polls the window library every
    /// millisecond and reads the input. As raylib's own limit does, it counts from the frame's start, so a frame
    /// that a synchronised buffer swap already held to the display's pace waits no more.
    /// </summary>
    private void WaitForNextFrame()
    {
        double due = _frameStart + FrameSeconds;
        for (double now = Raylib.GetTime(); now < due && !XGuards.WindowLost; now = Raylib.GetTime())
        {
            Raylib.WaitTime(Math.Min(PollSeconds, due - now));
            _rawButtons?.Drain(_notes);
            Raylib.PollInputEvents();
            ReadInput();
        }
        _frameStart = Raylib.GetTime();
    }

    /// <summary>What changed since the last poll: the button's edges, the mouse's moves, the keys pressed.</summary>
    private void ReadInput()
    {
        var mouse = Raylib.GetMousePosition();
        _buttonEdges.Clear();
        _buttons.Poll(CollectionsMarshal.AsSpan(_notes), Raylib.IsMouseButtonDown(MouseButton.Left), mouse, _buttonEdges);
        _notes.Clear();
        if (_rawButtons != null && !_buttons.RawHeard) GiveUpRawButtons();
        foreach (var edge in _buttonEdges)
        {
            _pending.Add(edge);
            _lastMouse = edge.At;
        }
        // A press placed where it happened, before the pointer moved on: the move follows it.
        if (mouse != _lastMouse) _pending.Add((PointerEventKind.Move, mouse));
        _lastMouse = mouse;

        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11) _fullscreenToggles++;
            else if (key == KeyboardKey.Escape && !_backDown)
            {
                _pending.Add((PointerEventKind.BackDown, mouse));
                _backDown = true;
            }
        }
        if (_backDown && Raylib.IsKeyUp(KeyboardKey.Escape))
        {
            _pending.Add((PointerEventKind.BackUp, mouse));
            _backDown = false;
        }
    }

    private void GiveUpRawButtons()
    {
        Log.Debug("The display's raw button events missed the window's presses: the button state alone is read.");
        _rawButtons!.Dispose();
        _rawButtons = null;
    }

    public bool SaveScreenshot(string file) => Backend?.SaveFrame(file) ?? false;

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        Backend?.Dispose();
        Backend = null;
        _rawButtons?.Dispose();
        _rawButtons = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
