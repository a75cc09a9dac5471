using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// The Ankilro chapter's scripted child: traces each picture along its dotted line about 15 units a frame, then
/// holds a finger on the half of the screen of the flying stone nearest the ankylosaurus until the volcano is won.
/// </summary>
public sealed class AnkilroChapterPlay : IChapterPlay
{
    public const float TraceStep = 15f;
    public static readonly Vector2 LeftFinger = new(320, 360);
    public static readonly Vector2 RightFinger = new(960, 360);

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Ankilro;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Ankilro01Game tracing:
                for (int picture = 0; picture < tracing.sketchBookList.Count; picture++) Trace(host, tracing, picture);
                Completion.RunUntilRaised(host, tracing.onClear, 60 * 10, "the tracing");
                break;
            case Ankilro02Game volcano:
                Defend(host, volcano);
                break;
            default:
                throw new InvalidOperationException("Slot " + slot + " holds no Ankilro game: " + stage.Game.GetType().Name);
        }
    }

    /// <summary>
    /// Unless the picture is already rubbed away: waits for it to take touches, then drags along its outline (following the stage while it moves) until
    /// the rubbing is done, and returns once the picture has reported its completion.
    /// </summary>
    public static void Trace(HeadlessHost host, Ankilro01Game game, int picture)
    {
        var book = game.sketchBookList[picture];
        if (book.WhitePixelCount > 0 && book.eraseProgress >= book.eraseCompleteProgress) return;
        host.RunUntil(() => book.IsTouchEnabled, 60 * 10);
        Assert.True(book.IsTouchEnabled, "picture " + picture + " never took touches");
        bool completed = false;
        void Completed() => completed = true;
        book.OnPaintComplete.AddListener(Completed);
        try
        {
            DragAlong(host, game, picture, () => !book.IsTouchEnabled, laps: 2);
            Assert.False(book.IsTouchEnabled, "two laps along picture " + picture + " did not finish it");
            host.RunUntil(() => completed, 60 * 2);
            Assert.True(completed, "picture " + picture + " never reported its completion");
        }
        finally { book.OnPaintComplete.RemoveListener(Completed); }
    }

    /// <summary>One press, then a move each frame along the picture's outline in the stage's current place, then the release.</summary>
    public static void DragAlong(HeadlessHost host, Ankilro01Game game, int picture, Func<bool> stop, int laps = 1)
    {
        var path = TracingArt.Along(AnkilroStages.PictureOutline(picture), TraceStep).ToList();
        Vector2 World(int i) => game.Transform.TransformPoint(path[i % path.Count]);
        var at = World(0);
        host.Down(at.X, at.Y);
        host.Step();
        for (int i = 1; i <= laps * path.Count && !stop(); i++)
        {
            at = World(i);
            host.Move(at.X, at.Y);
            host.Step();
        }
        host.Up(at.X, at.Y);
        host.Step();
    }

    /// <summary>Holds the finger on the side of the nearest flying stone, each frame, until the stage is won.</summary>
    public static void Defend(HeadlessHost host, Ankilro02Game game, int maxFrames = 60 * 150) => Completion.Watching(game.onClear, cleared =>
    {
        var finger = RightFinger;
        host.Down(finger.X, finger.Y);
        for (int frame = 0; frame < maxFrames && !cleared(); frame++)
        {
            if (NearestFlying(game) is { } stone) finger = stone.X < 640f ? LeftFinger : RightFinger;
            host.Move(finger.X, finger.Y);
            host.Step();
        }
        host.Up(finger.X, finger.Y);
        host.Step();
        Assert.True(cleared(), "the volcano was not won in " + maxFrames + " frames (score " + game._currentSuccessCount + ")");
    });

    /// <summary>The position of the flying stone nearest the stones' target, if one flies.</summary>
    public static Vector2? NearestFlying(Ankilro02Game game)
    {
        var target = game.TargetPos;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var stone in game.Stones)
        {
            if (stone.GetComponent<Stone>() is not { IsFlying: true }) continue;
            var p = stone.Transform.LocalPosition;
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y));
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = new Vector2(p.X, p.Y);
        }
        return best;
    }
}
