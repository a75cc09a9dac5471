using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Tricera;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>The scripted child of the Tricera chapter: each sticker dragged onto its spot, each obstacle tapped in its middle.</summary>
public sealed class TriceraChapterPlay : IChapterPlay
{
    public const float TapGap = 0.1f;

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Tricera;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Tricera01Game stickers: StickerChildPlay.PlaceAll(host, stickers); break;
            case Tricera02Game charge: PlayCharge(host, charge); break;
            default: throw new InvalidOperationException("No Tricera game in slot " + slot);
        }
    }

    /// <summary>Taps the middle of the obstacle in play every 0.1 s until the egg has hatched and the stage is won (or the test's stop holds).</summary>
    public static void PlayCharge(HeadlessHost host, Tricera02Game game, Action? eachFrame = null, Func<bool>? stopWhen = null)
    {
        using var won = new Completion(game.onClear);
        int frames = (int)MathF.Round(TapGap * 60f);
        for (int frame = 0; !won.Raised && !(stopWhen?.Invoke() ?? false); frame++)
        {
            if (frame > 60 * 120) throw new TimeoutException("The charge game was not won.Raised within two minutes of taps.");
            if (frame % frames == 0 && game.CurrentObstacle is { } obstacle)
            {
                var at = obstacle.Sprite.Transform.Position2;
                host.Down(at.X, at.Y);
                Step(host, eachFrame);
                host.Up(at.X, at.Y);
                frame++;
            }
            Step(host, eachFrame);
        }
    }

    private static void Step(HeadlessHost host, Action? eachFrame)
    {
        host.Step();
        eachFrame?.Invoke();
    }
}
