using System.Numerics;
using DinoFriends;
using Engine.Core;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Devices;

/// <summary>
/// The game's window: resizable, 1280 × 720 to start, the frame shown letterboxed with black bars. The left
/// mouse button is the finger, Esc the back key, F11 switches full screen; minimising pauses the game.
/// </summary>
public sealed class RaylibWindow : IPlayerSurface
{
    private Vector2 _lastMouse = new(float.NaN);
    private bool _minimised;

    private RaylibWindow() { }

    /// <exception cref="InvalidOperationException">No window could be opened (no display).</exception>
    public static RaylibWindow Open(bool fullscreen)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Always run: raylib would otherwise stop the loop while minimised, before the game hears of its pause.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow((int)Letterbox.DesignWidth, (int)Letterbox.DesignHeight, GameInfo.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("No window could be opened (is there a display? try xvfb-run, or --headless).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        var window = new RaylibWindow();
        if (fullscreen) ToggleFullscreen();
        window.Letterbox = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return window;
    }

    /// <summary>What the frame is drawn by; set once the game's settings (the font) are known.</summary>
    public RaylibRenderBackend? Backend { get; set; }

    public Letterbox Letterbox { get; private set; }
    public bool CloseRequested => Raylib.WindowShouldClose();
    public float LastFrameSeconds => Raylib.GetFrameTime();

    public void BeginFrame(Runtime runtime)
    {
        Letterbox = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        runtime.Screen.Width = Letterbox.ScreenWidth;
        runtime.Screen.Height = Letterbox.ScreenHeight;

        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised) runtime.NotifyApplicationPause(minimised);
        _minimised = minimised;

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
        var input = runtime.Input;
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.PushBackDown();
        if (Raylib.IsKeyReleased(KeyboardKey.Escape)) input.PushBackUp();

        var mouse = Raylib.GetMousePosition();
        var screen = Letterbox.WindowToScreen(mouse);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed) input.PushPress(screen);
        if (released) input.PushRelease(screen);
        if (!pressed && !released && mouse != _lastMouse) input.PushMove(screen);
        _lastMouse = mouse;
    }

    public void EndFrame()
    {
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
        Raylib.EndDrawing();
    }

    public bool SaveScreenshot(string file) => Backend?.SaveFrame(file) ?? false;

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        Backend?.Dispose();
        Backend = null;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
