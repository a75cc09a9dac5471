using System.Globalization;
using System.Runtime.InteropServices;
using Desktop.Input;
using Desktop.Options;
using Desktop.Session;
using Desktop.Window;
using Desktop.X11;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Tests.X11;

/// <summary>
/// Another program destroys the player's window (a window manager's forced close, xdotool windowclose) while its
/// frames are drawn, or the moment it is made or shown: the run ends as a close does, with the quit's save, and the
/// drawing never asks the gone window's size (the software renderer would size its buffers from garbage and crash
/// some draws later).
/// </summary>
public sealed class WindowLossTests : InProcessSessionTest
{
    public enum When { BetweenFrames, BeforeTheGameDraws, BeforeTheSwap }

    [DisplayFact]
    public void A_window_destroyed_by_another_program_while_frames_are_drawn_ends_the_run_with_the_quit_save()
    {
        int round = 0;
        // Each point of a frame, in the first frame and in later ones (each round opens a window, which is slow).
        foreach (int frame in new[] { 1, 2, 6 })
            foreach (var when in Enum.GetValues<When>())
                CloseFromOutside(Path.Combine(DataFolder, (round++).ToString(CultureInfo.InvariantCulture)), frame, when);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [DisplayFact]
    public void A_window_destroyed_by_another_program_the_moment_it_is_made_or_shown_is_a_close_with_the_quit_save()
    {
        int round = 0;
        // Where in the window library's opening the destroy lands differs from round to round: every one is a close.
        foreach (var moment in Enum.GetValues<OtherXClient.Moment>())
            for (int i = 0; i < 3; i++)
                CloseAtFirst(Path.Combine(DataFolder, (round++).ToString(CultureInfo.InvariantCulture)), moment);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    private static void CloseAtFirst(string data, OtherXClient.Moment moment)
    {
        var options = new PlayerOptions { Scene = PlayerCheckScene.Name, Frames = 30, Server = "http://127.0.0.1:9/" };
        using var session = GameSession.Start(options, new SessionSettings { DataFolder = data, Environment = new Dictionary<string, string>() });
        session.Platform.Preferences.SetString("isCheckPrivacy", "Y");
        int asked = XWindowLossGuard.SizeAskedOfGoneWindow;
        using var other = OtherXClient.DestroyWhen(moment, (int)Letterbox.DesignWidth, (int)Letterbox.DesignHeight);
        using var window = RaylibWindow.Open(fullscreen: false);
        Assert.True(other.Destroyed(), $"the window was not {moment}");
        window.Backend = new RaylibRenderBackend(fontFile: null, preloadTexts: Array.Empty<string>());
        RenderSystem.Of(session.Runtime).Backend = window.Backend;
        var loop = new FrameLoop(session, window, options);

        loop.Run();

        Assert.True(window.CloseRequested, $"destroyed as {moment}: the window reports the close");
        Assert.InRange(loop.Frames, 0, 2);
        Assert.True(asked == XWindowLossGuard.SizeAskedOfGoneWindow, $"destroyed as {moment}: the drawing asked the gone window's size");
        var saved = File.Exists(session.Platform.Preferences.FilePath) ? File.ReadAllText(session.Platform.Preferences.FilePath) : "";
        Assert.True(saved.Contains("isCheckPrivacy"), $"destroyed as {moment}: the quit saves the preferences");
    }

    private static void CloseFromOutside(string data, int frame, When when)
    {
        // No stand-in server: the scene asks none.
        var options = new PlayerOptions { Scene = PlayerCheckScene.Name, Frames = frame + 30, Server = "http://127.0.0.1:9/" };
        using var session = GameSession.Start(options, new SessionSettings { DataFolder = data, Environment = new Dictionary<string, string>() });
        using var window = RaylibWindow.Open(fullscreen: false);
        window.Backend = new RaylibRenderBackend(fontFile: null, preloadTexts: Array.Empty<string>());
        RenderSystem.Of(session.Runtime).Backend = window.Backend;
        // What a parent changed in the run, which only the quit writes.
        session.Platform.Preferences.SetString("isCheckPrivacy", "Y");
        int asked = XWindowLossGuard.SizeAskedOfGoneWindow;
        var surface = new DestroyedAt(window, XWindowLossGuard.Window, frame, when);
        var loop = new FrameLoop(session, surface, options);

        loop.Run();

        string where = $"destroyed {when} at frame {frame}";
        Assert.True(window.CloseRequested, $"{where}: the window reports the close");
        Assert.InRange(loop.Frames, frame, frame + 2);
        Assert.True(asked == XWindowLossGuard.SizeAskedOfGoneWindow, $"{where}: the drawing asked the gone window's size");
        var saved = File.Exists(session.Platform.Preferences.FilePath) ? File.ReadAllText(session.Platform.Preferences.FilePath) : "";
        Assert.True(saved.Contains("isCheckPrivacy"), $"{where}: the quit saves the preferences");
    }

    /// <summary>The window, destroyed from a connection of another client at one point of one frame.</summary>
    private sealed class DestroyedAt(RaylibWindow window, nuint id, int frame, When when) : IPlayerSurface
    {
        private int _frames;

        public Letterbox Letterbox => window.Letterbox;
        public bool CloseRequested => window.CloseRequested;
        public float LastFrameSeconds => window.LastFrameSeconds;
        public bool SaveScreenshot(string file) => window.SaveScreenshot(file);

        public void BeginFrame(Runtime runtime)
        {
            if (++_frames == frame && when == When.BetweenFrames) OtherXClient.Destroy(id);
            window.BeginFrame(runtime);
            if (_frames == frame && when == When.BeforeTheGameDraws) OtherXClient.Destroy(id);
        }

        public void EndFrame()
        {
            if (_frames == frame && when == When.BeforeTheSwap) OtherXClient.Destroy(id);
            window.EndFrame();
        }

        public void Dispose() { }
    }
}
