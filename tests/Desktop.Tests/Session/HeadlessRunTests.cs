/*
 * Plays whole sessions in the test process, with no window and with time that moves only by
 * frames. Most tests build options, start a session, hand it to a frame loop over a surface and
 * step or run that loop. Results are then read from the session, the loop, the captured log and
 * the preferences file. The session must be started before its loop and outlive it, since the loop
 * works on the session's runtime. Signals are handed to a QuitSignals object directly, so no real
 * signal reaches the test host.
 */
using System.Runtime.InteropServices;
using Desktop.Input;
using Desktop.Options;
using Desktop.Session;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Desktop.Tests.Session;

/// <summary>The player's frame loop without a window: null backends, the real stand-ins, a fixed frame time.</summary>
public sealed class HeadlessRunTests : InProcessSessionTest
{
    /// <summary>
    /// With no disk given, both the save work and the wait stay null, which leaves the choice to
    /// the session. The manual clock pins date and time, so a run does not depend on when it is
    /// made.
    /// </summary>
    private GameSession Start(PlayerOptions options, IBackgroundWork? disk = null) => GameSession.Start(options, Settings,
        new SessionDevices
        {
            SaveWork = disk,
            // A disk that never answers is given up on at once rather than after the player's 30 s.
            LastSaveWait = disk == null ? null : TimeSpan.Zero,
            Clock = new ManualDeviceClock(new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Local), 1_797_000_000_000),
        });

    /// <summary>
    /// The cast holds only for a session drawn by the null backend. The names come from the last
    /// frame drawn, so step the loop before asking.
    /// </summary>
    private static IReadOnlyList<string> Visible(GameSession s) => ((NullRenderBackend)RenderSystem.Of(s.Runtime).Backend).LastFrame.VisibleNames();

    [Fact]
    public void Boots_through_the_intro_card_for_its_seconds()
    {
        // At 60 frames a second, 5 s make the 300 frames counted below.
        var options = new PlayerOptions { Headless = true, Seconds = 5f };
        using var session = Start(options);
        Assert.Equal("Boot", session.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(session.Server!.BaseAddress, session.Platform.Settings.ServerBaseAddress);
        Assert.Equal(10, session.Platform.Settings.StandInVersionCode);

        var loop = new FrameLoop(session, new HeadlessSurface(), options);
        // One second of play, which is still within the intro card's time.
        for (int i = 0; i < 60; i++) loop.Step();
        // Single fails on a second matching call too, so this also checks that the intro is asked
        // for just once.
        Assert.Contains("showIntroVideo", session.Plugin.Inner.CallLog.Single(c => c.Contains("showIntroVideo")));
        Assert.True(session.Plugin.CardShowing);
        Assert.Contains("Mascot", Visible(session));

        // Run goes on from the 60 frames already stepped; the total is 300, not 360.
        loop.Run();
        Assert.Equal(300, loop.Frames);
        Assert.False(session.Plugin.CardShowing);
        Assert.DoesNotContain("Mascot", Visible(session));
        Assert.True(session.Runtime.QuitRequested);
        Assert.DoesNotContain(Logs.Entries, e => e.Text.StartsWith("Exception in", StringComparison.Ordinal));
        // The session is not yet disposed of here, so the file cannot owe its existence to the
        // disposal.
        Assert.True(File.Exists(session.Platform.Preferences.FilePath), "preferences are saved when the run ends");
    }

    /// <summary>
    /// The exit code is 128 plus the system's signal number: 15 gives 143, 2 gives 130 and 1 gives
    /// 129. The codes are written out because the PosixSignal values are not those numbers.
    /// </summary>
    public static TheoryData<PosixSignal, int, int> Signals => new()
    {
        // the signal, the frames played before it came (0: while the player started), the exit code
        { PosixSignal.SIGTERM, 120, 143 },
        { PosixSignal.SIGINT, 1, 130 },
        { PosixSignal.SIGHUP, 0, 129 },
    };

    [Theory, MemberData(nameof(Signals))]
    public void A_quit_signal_ends_the_run_before_the_next_frame_and_saves_as_a_close_does(
        PosixSignal signal, int framesBefore, int exitCode)
    {
        // 60 s would be 3600 frames, far more than are stepped, so only the signal can finish the
        // loop.
        var options = new PlayerOptions { Headless = true, Seconds = 60f };
        using var session = Start(options);
        var signals = new QuitSignals();
        var loop = new FrameLoop(session, new HeadlessSurface(), options) { Signals = signals };
        for (int i = 0; i < framesBefore; i++) loop.Step();
        Assert.False(loop.Finished);
        // Set after the last frame played, so finding it in the file shows that the ending itself
        // saved it.
        session.Platform.Preferences.SetString("pauseTime", "1");
        signals.Receive(signal);
        // A signal this close behind the first belongs to the same request, so the exit code must
        // stay that of the first: 130 after SIGINT, not 143.
        signals.Receive(PosixSignal.SIGTERM);
        Assert.True(loop.Finished);
        // The loop is already finished, so Run plays no frame, yet it must still carry out the
        // ending: the quit request and the save.
        loop.Run();
        Assert.Equal(framesBefore, loop.Frames);
        Assert.True(loop.EndedBySignal);
        Assert.Equal(exitCode, signals.ExitCode);
        Assert.True(session.Runtime.QuitRequested);
        Assert.Contains("pauseTime", File.ReadAllText(session.Platform.Preferences.FilePath));
    }

    [Fact]
    public void A_disk_that_does_not_answer_is_waited_for_and_named_once_when_a_signal_ends_the_run()
    {
        var options = new PlayerOptions { Headless = true, Seconds = 60f };
        var signals = new QuitSignals();
        // The test never lets the queued work run, which makes it a disk that does not answer.
        var stuck = new ManualBackgroundWork();
        // The block ends before the log is checked, so the count of one message covers the
        // disposal as well as the end of the run.
        using (var session = Start(options, stuck))
        {
            var loop = new FrameLoop(session, new HeadlessSurface(), options) { Signals = signals };
            loop.Step();
            session.Platform.Preferences.SetString("pauseTime", "1");
            signals.Receive(PosixSignal.SIGTERM);
            loop.Run();
        }
        Assert.Single(Logs.Entries, e => e.Text.StartsWith("Gave up waiting for the disk", StringComparison.Ordinal));
        // Work is still queued, so the message was about a save that really had not finished.
        Assert.True(stuck.Pending > 0);
    }

    [Fact]
    public void The_intro_lasts_as_long_as_its_setting()
    {
        var options = new PlayerOptions { Headless = true, Settings = new[] { "StandInIntroSeconds=1" } };
        using var session = Start(options);
        var loop = new FrameLoop(session, new HeadlessSurface(), options);
        // 30 steps are 0.5 s, within the 1 s set; the 35 below make 65 steps, about 1.08 s, just
        // past it.
        for (int i = 0; i < 30; i++) loop.Step();
        Assert.True(session.Plugin.CardShowing);
        for (int i = 0; i < 35; i++) loop.Step();
        Assert.False(session.Plugin.CardShowing);
    }

    [Fact]
    public void Environment_settings_apply_in_any_case_and_the_unknown_names_and_refused_values_are_warnings()
    {
        var absent = Path.Combine(DataFolder, "absent");
        Directory.CreateDirectory(DataFolder);
        // The number is one above the greatest allowed, and the folder named is never created, so
        // both entries must be refused.
        File.WriteAllText(Path.Combine(DataFolder, GameSession.SettingsFileName),
            $$"""{"HttpTimeoutSeconds": 4294968, "StudioServerData": "{{absent}}"}""");
        var settings = GameSession.LoadSettings(new PlayerOptions(), DataFolder, DataFolder, new Dictionary<string, string>
        {
            ["DINO_StandInIntroSeconds"] = "1",
            ["DINO_StudioServerDta"] = "x",
            ["dino_fontfile"] = "/x.ttf",
            ["DINO_"] = "x",
            ["DINO_HttpTimeoutSeconds"] = "-3",
            ["DINOSAUR"] = "t-rex",
            ["HOME"] = "/root",
        });
        Assert.Equal(1f, settings.StandInIntroSeconds);
        // A name nobody knows is still kept as an extra, although it is warned about.
        Assert.Equal("x", settings.GetExtra("StudioServerDta"));
        Assert.Equal("/x.ttf", settings.GetExtra("FontFile"));
        Assert.Equal(10f, settings.HttpTimeoutSeconds);
        var warnings = Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // Two warnings come from the file, one from the refused -3, and one covers both unknown
        // names together.
        Assert.Equal(4, warnings.Count);
        Assert.Contains("Setting 'HttpTimeoutSeconds' = '4294968' is not a number above 0 and at most 4294967; kept 10.", warnings);
        Assert.Contains($"Setting 'StudioServerData' = '{absent}' is not {StudioDataFolder.Takes} (there is no such folder); ignored.", warnings);
        Assert.Null(settings.GetExtra("StudioServerData"));
        Assert.Contains("Setting 'HttpTimeoutSeconds' = '-3' is not a number above 0 and at most 4294967; kept 10.", warnings);
        var unknown = Assert.Single(warnings, w => w.StartsWith("The environment names", StringComparison.Ordinal));
        // The colon and the bracket enclose the whole list, so dino_fontfile, known in any case,
        // cannot be in it.
        Assert.Contains(": DINO_, DINO_StudioServerDta (", unknown);
        Assert.DoesNotContain("DINOSAUR", unknown);
    }

    [Fact]
    public void Reset_clears_the_stored_preferences()
    {
        using (var first = Start(new PlayerOptions { Headless = true }))
        {
            // Stored by a session that is shut down before the second starts, so the reset has
            // something to clear.
            first.Platform.Preferences.SetString("isCheckPrivacy", "Y");
            first.Shutdown();
        }
        using var second = Start(new PlayerOptions { Headless = true, Reset = true });
        Assert.False(second.Platform.Preferences.Has("isCheckPrivacy"));
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_there_are()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Start(new PlayerOptions { Headless = true, Scene = "Nowhere" }));
        Assert.Contains("Boot", e.Message);
    }

    [Fact]
    public void A_script_taps_through_the_letterbox_into_the_runtime()
    {
        var script = InputScript.Parse("0.1 tap 320 180\n");
        // 12 frames are 0.2 s, enough for the tap at 0.1 s and its release.
        var options = new PlayerOptions { Headless = true, Scene = PlayerCheckScene.Name, Frames = 12 };
        using var session = Start(options);
        var loop = new FrameLoop(session, new HeadlessSurface(), options, script);
        var pressedAt = new List<System.Numerics.Vector2>();
        while (!loop.Finished)
        {
            loop.Step();
            // Read after each step, as a press is news for a single frame. Mapping the pointer
            // back to world units must give the script's 320, 180.
            if (session.Runtime.Input.PointerPressed) pressedAt.Add(session.Runtime.View.ScreenToWorld(session.Runtime.Input.PointerPosition));
        }
        Assert.Equal(new System.Numerics.Vector2(320, 180), Assert.Single(pressedAt));
        Assert.False(session.Runtime.Input.PointerHeld);
    }

    /// <summary>A surface that takes every screenshot it is asked for, as a window does.</summary>
    private sealed class ShootingSurface : IPlayerSurface
    {
        private readonly HeadlessSurface _inner = new();
        public Letterbox Letterbox => _inner.Letterbox;
        /// <summary>
        /// The surface never asks to close, so the frame count alone ends the run.
        /// </summary>
        public bool CloseRequested => false;
        public float LastFrameSeconds => FrameLoop.FixedFrameSeconds;
        public void BeginFrame(Runtime runtime) => _inner.BeginFrame(runtime);
        public void EndFrame() { }
        /// <summary>
        /// Reports success without writing, so the test checks the loop's list of names and not
        /// files.
        /// </summary>
        public bool SaveScreenshot(string file) => true;
        public void Dispose() { }
    }

    /// <summary>
    /// For example, 0.05 s is 3 frames, so 12 frames give four shots; 1 s is longer than the 0.2 s
    /// run, which leaves only the last frame.
    /// </summary>
    [Theory]
    // seconds between screenshots: the frames (of 12 at 1/60 s) shot, the last frame always among them
    [InlineData(0.05f, new[] { 3, 6, 9, 12 })]
    [InlineData(0.1f, new[] { 6, 12 })]
    [InlineData(1f, new[] { 12 })]
    // shorter than a frame: every frame, however short, and the loop goes on
    [InlineData(1e-30f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Screenshots_come_every_interval_of_play_and_an_interval_shorter_than_a_frame_shoots_every_frame(float interval, int[] frames)
    {
        var options = new PlayerOptions { ScreenshotFolder = Path.Combine(DataFolder, "shots"), ScreenshotInterval = interval, Frames = 12 };
        using var session = Start(options);
        var loop = new FrameLoop(session, new ShootingSurface(), options);
        loop.Run();
        // The first 11 characters, such as frame00003_, hold the frame number; the rest of the
        // name is not compared.
        Assert.Equal(frames.Select(f => $"frame{f:D5}_"), loop.Screenshots.Select(f => Path.GetFileName(f)[..11]));
    }
}
