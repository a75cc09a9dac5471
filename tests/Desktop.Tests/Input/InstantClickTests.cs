using System.Numerics;
using Desktop.Input;
using Desktop.Options;
using Desktop.Session;
using DinoFriends.Chapters.Parasauro;
using Engine.Audio;
using Engine.Core;
using Engine.Input;

namespace Desktop.Tests.Input;

/// <summary>
/// A click whose press and release reach the player at once, on the xylophone: the player gives it a finger's shape
/// (a press frame, two frames held, the release), so the hinted key, which sounds from a touch's second frame on,
/// sounds, and the drum, which switches on a release once it shows pressed, switches, from the window's button
/// edges and from a script alike.
/// </summary>
public sealed class InstantClickTests : InProcessSessionTest
{
    [Theory]
    [InlineData("window", "key")]
    [InlineData("script", "key")]
    [InlineData("window", "drum")]
    [InlineData("script", "drum")]
    public void An_instant_click_sounds_the_hinted_key_or_switches_the_drum(string from, string on)
    {
        var audio = new NullAudioOutput { Listens = false };
        var surface = new HeadlessSurface();
        var options = new PlayerOptions { Headless = true, Scene = ParasauroDemoScenes.XylophoneDemo };
        using var session = GameSession.Start(options, Settings,
            new SessionDevices { Audio = audio });
        var loop = new FrameLoop(session, surface, options);
        // The stage slides in and raises its first hint.
        while (loop.PlayTime < 2.5) loop.Step();
        var game = SceneObject.FindFirst<Parasauro02Game>()!;
        int key = game.ExpectedKey;
        var target = on == "key" ? game.KeyGraphic(key) : game._drumObj!;
        var screen = session.Runtime.View.WorldToScreen(target.Transform.Position2);

        if (from == "window") Click(session.Runtime.Input, surface.Letterbox, surface.Letterbox.ScreenToWindow(screen));
        else
        {
            var design = surface.Letterbox.ScreenToDesign(screen);
            loop = new FrameLoop(session, surface, options, InputScript.Parse(FormattableString.Invariant($"0 hold {design.X} {design.Y} 0.001")));
        }
        for (int i = 0; i < 30; i++) loop.Step();

        if (on == "key") Assert.Equal(1, audio.PlayedClipNames.Count(n => n == "keySnd_" + key));
        else Assert.False(game.IsDrumOn, "the drum is switched off");
        Assert.Empty(Logs.Lines(LogLevel.Error));
    }

    /// <summary>What the window hands the game for a press and release that the display tells in one poll.</summary>
    private static void Click(InputState input, Letterbox letterbox, Vector2 window)
    {
        var edges = new List<(PointerEventKind Kind, Vector2 At)>();
        new LeftButtonEdges(rawHeard: true).Poll(
            new[] { new PointerNote(PointerNote.Kind.Enter, window), new PointerNote(PointerNote.Kind.Press), new PointerNote(PointerNote.Kind.Release) },
            stateDown: false, window, edges);
        Assert.Equal(2, edges.Count);
        var pointer = new LetterboxPointer();
        foreach (var (kind, at) in edges) input.Push(pointer.Translate(letterbox, kind, at)!.Value);
    }
}
