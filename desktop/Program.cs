/*
 * Starts the desktop player and turns the failures it expects at start-up into a message on
 * standard error and an exit code. Main goes from the cheap checks to the costly ones: options,
 * scene name, data folder, display, input script. It then hands over to RunHeadless or RunWindow,
 * which start a GameSession and drive it with a FrameLoop. The data folder is taken before the
 * session and released after it, so the last save lands while the folder is still held.
 */
using System.Globalization;
using Desktop.Input;
using Desktop.Options;
using Desktop.Session;
using Desktop.Sound;
using Desktop.StartUp;
using Desktop.Window;
using Desktop.X11;
using DinoFriends;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop;

public static class Program
{
    /// <summary>Another player holds the data folder: this one ends before it touches anything there.</summary>
    public const int DataFolderInUseExitCode = 4;

    /// <summary>
    /// Returns 0 for help or a run that ended normally, 2 for options, a scene or a script that
    /// cannot be used, and 1 for other start-up failures. A held data folder, a missing display and
    /// a quit signal have their own codes.
    /// </summary>
    public static int Main(string[] args)
    {
        QuietWhenGoneWriter.Install(ClosedAtStart.Outputs());
        var options = PlayerOptionsParser.Parse(args, out var error, out var help);
        if (options == null)
        {
            Console.Error.WriteLine($"{GameInfo.Title}: {error}");
            if (help.Length > 0) Console.Error.WriteLine(help);
            return 2;
        }
        Log.SetSinks(new ConsoleLogSink(options.LogLevel));
        var scenes = GameSession.SceneNames();
        if (options.Help)
        {
            Console.WriteLine(HelpText(scenes));
            return 0;
        }
        // GameSession.Start refuses an unknown scene too, but only after the folder and window are
        // open, and that would end with 1 instead of 2.
        if (options.Scene != null && !scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"{GameInfo.Title}: there is no scene '{options.Scene}'. Scenes (see --help):");
            Console.Error.WriteLine(string.Join(", ", scenes));
            return 2;
        }
        // The data folder is this player's before its window or sound opens: a second player on it ends here.
        HeldDataFolder folder;
        try { folder = HeldDataFolder.Take(options, new SessionSettings()); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{GameInfo.Title}: {e.Message}");
            return e is DataFolderInUseException ? DataFolderInUseExitCode : 1;
        }
        // Declared before the display and the signals, so it is disposed after them: using
        // declarations unwind in reverse order.
        using var folderHeld = folder;
        IDisposable? display = null;
        // A headless run skips the check through the short circuit, so it needs no display and
        // leaves the variable null.
        if (!options.Headless && DisplayCheck.WhyNoWindow(out display) is { } noWindow)
        {
            Console.Error.WriteLine($"{GameInfo.Title}: {noWindow}.");
            return DisplayCheck.NoWindowExitCode;
        }
        using var displayHeld = display;
        InputScript? script = null;
        if (options.ScriptFile != null)
        {
            try { script = InputScript.Parse(File.ReadAllText(options.ScriptFile)); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{GameInfo.Title}: the script '{options.ScriptFile}' cannot be used: {e.Message}");
                return 2;
            }
        }
        // From here on a signal to quit is a close: the game saves before the process ends.
        using var signals = QuitSignals.Listen();
        try
        {
            return options.Headless ? RunHeadless(options, folder, script, signals) : RunWindow(options, folder, script, signals, displayHeld);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"{GameInfo.Title}: {e.Message}");
            return 1;
        }
    }

    private static int RunHeadless(PlayerOptions options, HeldDataFolder folder, InputScript? script, QuitSignals signals)
    {
        using var surface = new HeadlessSurface();
        // Passing the held folder makes the session reuse its settings and lock instead of loading
        // the settings again.
        using var session = GameSession.Start(options, new SessionSettings { Held = folder });
        // The platform exists only once the session has started, so the signals get its saves
        // here, before the first frame.
        signals.Saves = session.Platform.Saves;
        var loop = new FrameLoop(session, surface, options, script) { Signals = signals };
        loop.Run();
        Console.WriteLine(HeadlessSummary(loop.Frames, loop.PlayTime, session.Runtime.Scenes.ActiveScene.Name));
        return loop.EndedBySignal ? signals.ExitCode : 0;
    }

    /// <param name="display">The display check's connection, closed once the window has its own.</param>
    private static int RunWindow(PlayerOptions options, HeldDataFolder folder, InputScript? script, QuitSignals signals, IDisposable? display)
    {
        using var window = RaylibWindow.Open(options.Fullscreen, signals);
        // Main's using disposes this connection again on the way out, so its Dispose must bear a
        // second call.
        display?.Dispose();
        using var audio = SoundDevice.Open();
        var lb = window.Letterbox;
        using var session = GameSession.Start(options, new SessionSettings { Held = folder }, new SessionDevices
        {
            Audio = audio,
            UrlOpener = new SystemUrlOpener(),
            ScreenWidth = lb.ScreenWidth,
            ScreenHeight = lb.ScreenHeight,
        });
        signals.Saves = session.Platform.Saves;
        var settings = session.Platform.Settings;
        // The backend needs the font setting and the assets folder from the session's settings, so
        // it is made after the start and replaces the null backend the session began with.
        window.Backend = new RaylibRenderBackend(FontFinder.Find(settings.GetExtra(FontFinder.Setting)), TextsOf(settings.AssetsFolder))
        {
            Captions = SceneGuide.ShowsCaptions(options.Scene, settings.GetExtra(SceneGuide.CaptionsSetting)),
        };
        RenderSystem.Of(session.Runtime).Backend = window.Backend;
        var loop = new FrameLoop(session, window, options, script) { Signals = signals };
        // The guard covers only the frames. If its handler has already shut the session down, the
        // later calls from the loop and from Dispose return at once.
        using (XGuards.WhileFramesRun(() =>
        {
            Console.Error.WriteLine($"{GameInfo.Title}: the display '{Environment.GetEnvironmentVariable("DISPLAY")}' went away; the game saves and quits.");
            session.Shutdown();
        }))
            loop.Run();
        return loop.EndedBySignal ? signals.ExitCode : 0;
    }

    public static string HelpText(IEnumerable<string> scenes) =>
        $"{GameInfo.Title}: the desktop player.\n\n{PlayerOptionsParser.Usage}\n\nScenes (--scene NAME):\n{SceneGuide.Text(scenes)}\n\n{PlayerOptionsParser.SettingsHelp}";

    /// <summary>The one line a headless run ends with, whatever the log level: what it played and where it stopped.</summary>
    public static string HeadlessSummary(int frames, double seconds, string scene) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{GameInfo.Title}: played {frames} frames ({seconds:0.00} s) without a window; ended in scene '{scene}'.");

    /// <summary>The packed tables' text, so their glyphs are in the font from the first frame.</summary>
    private static IEnumerable<string> TextsOf(string assetsFolder)
    {
        // As an iterator this reads nothing until it is enumerated, and a missing folder gives no
        // texts rather than an exception.
        if (!Directory.Exists(assetsFolder)) yield break;
        foreach (var file in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories))
        {
            // Lower-casing lets a file ending in .TXT be looked up as .txt.
            if (!ResourceLibrary.TextExtensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            // The shift binds before the comparison: 4 << 20 is 4,194,304 bytes, so a file of
            // exactly 4 MiB is still read and a larger one is skipped.
            if (new FileInfo(file).Length > 4 << 20) continue;
            yield return File.ReadAllText(file);
        }
    }
}
