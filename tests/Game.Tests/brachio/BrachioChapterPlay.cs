using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Brachio;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child's play of the Brachio games. The walk: a tap on the dinosaur every 0.3 s. The feeding: a tap on a filled
/// basket whenever the last bite is over, and on every thief circling in sight until it flies off; with
/// <see cref="IgnoreThieves"/> the child leaves the thieves alone and does not bite a basket a thief circles.
/// </summary>
public sealed class BrachioChapterPlay : IChapterPlay
{
    public const int WalkTapFrames = 18;

    /// <summary>Where the child taps the walking dinosaur: well inside its outline.</summary>
    public static readonly Vector2 DinosaurTapPoint = new(100, -100);

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Brachio;

    /// <summary>The thieves on the stage, the dying ones among them.</summary>
    public static IEnumerable<FlyDinosaur> Thieves(Brachio02Game game) =>
        game.flyDinosaurParent?.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<FlyDinosaur>()!) ?? Enumerable.Empty<FlyDinosaur>();

    /// <summary>Thieves a child can tap: still catchable and in sight.</summary>
    public static IEnumerable<FlyDinosaur> TappableThieves(Brachio02Game game) => Thieves(game).Where(t =>
        t.collider2d is { Enabled: true } c && c.Transform.Position2 is var p && p.X > 40 && p.X < 1240 && p.Y < 680);

    public bool IgnoreThieves { get; init; }

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Brachio01Game walk: Play(host, walk); break;
            case Brachio02Game feeding: Play(host, feeding); break;
            default: throw new InvalidOperationException("No Brachio game in slot " + slot);
        }
    }

    public void Play(HeadlessHost host, Brachio01Game walk) => Completion.Watching(walk.onClear, won => PlayWalk(host, walk, won));

    public void Play(HeadlessHost host, Brachio02Game feeding) => Completion.Watching(feeding.onClear, won => PlayFeeding(host, feeding, won));

    public static Vector2 DinosaurPoint(Brachio01Game game) => game.dinosaurObj!.Transform.TransformPoint(DinosaurTapPoint);

    private static void PlayWalk(HeadlessHost host, Brachio01Game game, Func<bool> won)
    {
        for (int frame = 0; !won(); frame += WalkTapFrames)
        {
            if (frame > 60 * 60) throw new TimeoutException("The walk was not won within a minute of taps.");
            var at = DinosaurPoint(game);
            host.Tap(at.X, at.Y);
            host.Steps(WalkTapFrames - 2);
        }
    }

    private void PlayFeeding(HeadlessHost host, Brachio02Game game, Func<bool> won)
    {
        for (int frame = 0; !won(); frame++)
        {
            if (frame > 60 * 150) throw new TimeoutException("The feeding was not won within 150 s.");
            var thief = IgnoreThieves ? null : TappableThieves(game).FirstOrDefault();
            if (thief != null)
            {
                var at = thief.collider2d!.Transform.Position2;
                host.Tap(at.X, at.Y);
            }
            else if (BiteTarget(game) is { } basket) host.Tap(basket.X, basket.Y);
            else host.Step();
        }
    }

    private Vector2? BiteTarget(Brachio02Game game)
    {
        if (game.greenDinosaurLeftEating || game.greenDinosaurRightEating) return null;
        if (game.isLeftTouchEnable && game.leftBasketState != Brachio02Game.LeftBasketState.empty && !Circled(game, left: true))
            return Brachio02Game.LeftBasketRect.Center;
        if (game.isRightTouchEnable && game.rightBasketState != Brachio02Game.RightBasketState.empty && !Circled(game, left: false))
            return Brachio02Game.RightBasketRect.Center;
        return null;
    }

    /// <summary>A child who ignores the thieves still leaves a basket alone while one circles over it.</summary>
    private bool Circled(Brachio02Game game, bool left) =>
        IgnoreThieves && Thieves(game).Any(t => !t.IsDying && t.Owner.Transform.Position2.X < 640 == left);
}
