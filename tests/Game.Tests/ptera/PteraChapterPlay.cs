using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child playing the Ptera games: in the doctor game it taps germs, presses each wound twice and drags the
/// band-aid onto every wound; in the flying catch it steers the companion onto fish.
/// </summary>
public sealed class PteraChapterPlay : IChapterPlay
{
    public Constants.DinosaurType Chapter => Constants.DinosaurType.Ptera;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Ptera01Game doctor: PlayDoctor(host, doctor); break;
            case Ptera02Game flying: PlayFlying(host, flying); break;
            default: throw new InvalidOperationException($"No play for {stage.Game.GetType().Name} in slot {slot}.");
        }
    }

    /// <summary>The three treatments, each stage waited for; returns when the game has raised its completion.</summary>
    public static void PlayDoctor(HeadlessHost host, Ptera01Game game)
    {
        using var won = new Completion(game.onSceneClear);
        ClearGerms(host, game);
        CreamWounds(host, game);
        BandAll(host, game);
        host.RunUntil(() => won.Raised, 60 * 10, game.GetType().Name + " raises its completion");
    }

    /// <summary>Taps a touchable germ until the field is cleared, then waits for the wounds to take presses.</summary>
    public static void ClearGerms(HeadlessHost host, Ptera01Game game)
    {
        host.RunUntil(() =>
        {
            if (game.IsClearStep1) return true;
            var germ = game.germController!.Germs.FirstOrDefault(g => g.isTouchEnable && g.leftTouchCount > 0);
            if (germ != null) TapAt(host, germ.Transform.Position2);
            else host.Step();
            return false;
        }, 60 * 60);
        host.RunUntil(() => game.hertController!.Herts.All(h => h.TouchEnable), 60 * 10);
        host.Step();
    }

    /// <summary>Presses every wound twice, then waits for the band-aid to take a drag.</summary>
    public static void CreamWounds(HeadlessHost host, Ptera01Game game)
    {
        foreach (var wound in game.hertController!.Herts)
            for (int press = 0; press < 2; press++)
            {
                TapAt(host, wound.Transform.Position2);
                host.Step();
            }
        host.RunUntil(() => game.BandTouch is { IsTouchEnable: true }, 60 * 10);
        host.Step();
    }

    /// <summary>Drags the band-aid from its home onto each wound in turn.</summary>
    public static void BandAll(HeadlessHost host, Ptera01Game game)
    {
        foreach (var wound in game.hertController!.Herts)
            host.RunUntil(() =>
            {
                if (wound.BandStep > 0) return true;
                host.Drag(game._bandInitPos, wound.Transform.Position2, 20);
                return false;
            }, 60 * 10);
    }

    /// <summary>
    /// Holds the finger down and moves it as the companion should move, toward the nearest fish ahead of it, until
    /// the gauge is full; a stun or the clamp lets go and presses again on the companion.
    /// </summary>
    public static void PlayFlying(HeadlessHost host, Ptera02Game game)
    {
        using var won = new Completion(game.onSceneClear);
        host.RunUntil(() => game.CharacterTouch is { IsTouchEnable: true }, 60 * 10);
        bool held = false;
        Vector2 finger = default;
        host.RunUntil(() =>
        {
            if (game.IsEnding || game.Character == null) return true;
            var mover = game.CharacterTouch!;
            var at = game.Character.Transform.Position2;
            if (!mover.IsTouchEnable)
            {
                if (held) host.Up(finger.X, finger.Y);
                held = false;
                host.Step();
                return false;
            }
            if (!held || !mover.IsTouchBegan)
            {
                finger = at;
                host.Down(finger.X, finger.Y);
                held = true;
                host.Step();
                return false;
            }
            var step = Vector2.Zero;
            if (NextFish(game, at) is { } fish)
            {
                var to = fish - at - new Vector2(10, 20);
                step = to.Length() > 18f ? Vector2.Normalize(to) * 18f : to;
            }
            var next = at + step;
            next = Vector2.Clamp(next, new Vector2(100, 100), new Vector2(1100, 500));
            finger += next - at;
            host.Move(finger.X, finger.Y);
            host.Step();
            return false;
        }, 60 * 240);
        if (held) host.Up(finger.X, finger.Y);
        host.RunUntil(() => won.Raised, 60 * 12, game.GetType().Name + " raises its completion");
    }

    private static Vector2? NextFish(Ptera02Game game, Vector2 at)
    {
        Vector2? best = null;
        foreach (var obj in Bubble.bubbleList)
        {
            var bubble = obj.GetComponent<Bubble>();
            if (bubble == null || bubble.isDestroyed || !(bubble.isFish || bubble.isRainBow && !game.isRainBowState)) continue;
            var p = obj.Transform.Position2;
            if (p.X < at.X - 60f || p.X > 1280f) continue;
            if (best == null || p.X < best.Value.X) best = p;
        }
        return best;
    }

    private static void TapAt(HeadlessHost host, Vector2 world) => host.Tap(world.X, world.Y);
}
