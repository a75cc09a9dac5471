using System.Numerics;
using Desktop.Options;
using Desktop.Session;
using DinoFriends.Chapters.Speano;
using Engine.Core;
using Engine.Input;

namespace Desktop.Tests.Input;

/// <summary>
/// Instant clicks (press and release at once) in the player, on a machine that runs 20 frames a second: the game
/// never falls behind them. A click takes four frames (its press, two held, its release); clicks that come faster
/// are overtaken by the latest, and clicks that come no faster each count at once.
/// </summary>
public sealed class QuickClickTests : InProcessSessionTest
{
    private const float SlowFrame = 1f / 20f;
    private const int ClickFrames = 4;

    [Theory]
    [InlineData(0)] // all thirty between two frames
    [InlineData(1)] // one a frame
    [InlineData(2)] // one every other frame
    public void A_press_after_a_burst_of_instant_clicks_is_seen_within_a_clicks_frames(int framesApart)
    {
        using var session = Start();
        var clicks = new Dictionary<int, List<float>>();
        for (int i = 0; i < 30; i++) At(clicks, i * framesApart).Add(100 + i);
        int pressFrame = 29 * framesApart + 1;
        var seen = Play(session, clicks, frames: pressFrame + 10, press: (pressFrame, 900));

        var (frame, x, _) = seen[^1];
        Assert.Equal(900, x);
        Assert.InRange(frame - pressFrame, 0, ClickFrames - 1);
        foreach (var (f, clickX, _) in seen.SkipLast(1))
            Assert.InRange(f - ArrivalOf(clickX, framesApart), 0, ClickFrames - 1);
        Assert.Empty(Logs.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void Instant_clicks_a_touch_apart_each_count_at_once_held_two_frames(int framesApart)
    {
        using var session = Start();
        var clicks = new Dictionary<int, List<float>>();
        for (int i = 0; i < 20; i++) At(clicks, i * framesApart).Add(100 + i);
        var seen = Play(session, clicks, frames: 20 * framesApart + 4);

        Assert.Equal(Enumerable.Range(0, 20).Select(i => 100f + i), seen.Select(s => s.X));
        foreach (var (frame, x, held) in seen)
        {
            Assert.Equal(ArrivalOf(x, framesApart), frame);
            Assert.Equal(2, held);
        }
    }

    private GameSession Start() => GameSession.Start(new PlayerOptions { Headless = true, Scene = SpeanoDemoScenes.SailDemo }, Settings);

    private static List<float> At(Dictionary<int, List<float>> clicks, int frame) =>
        clicks.TryGetValue(frame, out var list) ? list : clicks[frame] = new List<float>();

    /// <summary>The frame (from 0) that first samples a click pushed before it: click 100 + i comes i × apart.</summary>
    private static int ArrivalOf(float x, int framesApart) => ((int)x - 100) * framesApart;

    /// <summary>
    /// Pushes each frame's instant clicks (and, at its frame, one press held down) before stepping it on slow frames;
    /// gives every press the game sees: its frame, its x, and the frames it was held after its press frame.
    /// </summary>
    private static List<(int Frame, float X, int Held)> Play(GameSession session, Dictionary<int, List<float>> clicks, int frames,
        (int Frame, float X)? press = null)
    {
        var runtime = session.Runtime;
        var input = runtime.Input;
        var seen = new List<(int, float, int)>();
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (var x in clicks.GetValueOrDefault(frame) ?? [])
            {
                input.PushPress(new Vector2(x, 300));
                input.PushRelease(new Vector2(x, 300));
            }
            if (press is { } p && p.Frame == frame) input.PushPress(new Vector2(p.X, 300));
            runtime.Step(SlowFrame);
            if (input.PointerPressed) seen.Add((frame, input.PointerPosition.X, 0));
            else if (input.PointerHeld && !input.PointerReleased) seen[^1] = seen[^1] with { Item3 = seen[^1].Item3 + 1 };
        }
        return seen;
    }
}
