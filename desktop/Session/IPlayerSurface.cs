using Desktop.Input;
using Engine.Core;

namespace Desktop.Session;

/// <summary>Where a run is shown and where its touches come from: the raylib window, or nothing at all.</summary>
public interface IPlayerSurface : IDisposable
{
    Letterbox Letterbox { get; }
    bool CloseRequested { get; }
    /// <summary>Real seconds the last frame took.</summary>
    float LastFrameSeconds { get; }

    /// <summary>Fits the engine's screen to the window and pushes this frame's mouse and keys into the runtime.</summary>
    void BeginFrame(Runtime runtime);

    /// <summary>Shows the frame just rendered.</summary>
    void EndFrame();

    bool SaveScreenshot(string file);
}
