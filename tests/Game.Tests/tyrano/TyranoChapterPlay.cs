using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Tweening;
using Harness;

/// <summary>
/// A child's play of the Tyrano games: hammering every germ (one standing still, again after a miss), brushing and
/// rinsing each foam piece in turn; then pressing only meat until the tyrannosaur is full.
/// </summary>
public sealed class TyranoChapterPlay : IChapterPlay
{
    public Constants.DinosaurType Chapter => Constants.DinosaurType.Tyrano;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        if (slot == 1) PlayToothCare(host, (TyranoManager01)stage.Game);
        else PlayFeeding(host, (TyranoManager02)stage.Game);
    }

    public static void PlayToothCare(HeadlessHost host, TyranoManager01 game)
    {
        var tumbi = game.tumbiCharacter!;
        var field = game.germcontroller!;
        var foam = field.foamController!;
        using var won = new Completion(game.onComplete);
        host.RunUntil(() => tumbi.IsTouchEnable, 120, "Tumbi takes touches");

        for (int presses = 0; field.germList.Count > 0; presses++)
        {
            Assert.True(presses < 400, "the hammer knocks every germ out");
            var germs = field.Germs.Where(g => g.isTouchEnable).ToList();
            var germ = germs.FirstOrDefault(g => !Tweens.IsTweeningTarget(g.Transform)) ?? germs[0];
            var at = germ.Transform.Position2;
            host.Tap(at.X, at.Y);
            host.RunUntil(() => !tumbi.IsRayShotRunning, 40, "the hammer strikes");
        }

        host.RunUntil(() => tumbi.IsTouchEnable && foam.childObj.All(f => f.GetColliderisEnable()), 60 * 5, "the foam takes the brush");
        WorkEachPiece(host, foam, () => foam._isFoamCreateMoreThan90);

        host.RunUntil(() => tumbi.IsTouchEnable, 60 * 5, "Tumbi hands over the cup");
        WorkEachPiece(host, foam, () => foam.childObj.All(f => f.onTriggerEnterCount >= FoamControllder.HitsPerPiece));
        host.RunUntil(() => won.Raised, 60 * 5, "the third celebration ends the game");
    }

    /// <summary>Holds the tool on each piece until it has its three contacts, or until the step is over.</summary>
    private static void WorkEachPiece(HeadlessHost host, FoamControllder foam, Func<bool> over)
    {
        var first = Finger(foam.childObj[0]);
        host.Down(first.X, first.Y);
        host.Step();
        foreach (var piece in foam.childObj.ToList())
        {
            if (over()) break;
            if (!SceneObject.IsAlive(piece)) continue;
            var at = Finger(piece);
            host.Move(at.X, at.Y);
            for (int frame = 0; frame < 120 && piece.onTriggerEnterCount < FoamControllder.HitsPerPiece && !over(); frame++) host.Step();
        }
        host.Up(first.X, first.Y);
        host.Step();
        Assert.True(over(), "the tool step is done");
    }

    /// <summary>Where the finger goes so that the tool head, 40 left of and 140 below Tumbi, lies on the piece.</summary>
    private static Vector2 Finger(Foam piece) => piece.Transform.Position2 - TyranoStages.ToolHead;

    public static void PlayFeeding(HeadlessHost host, TyranoManager02 game)
    {
        var thrower = game.itemcontroller!;
        using var won = new Completion(game.onComplete);
        host.RunUntil(() => thrower.IsThrowing, 120, "pieces fly");

        for (int frame = 0; !won.Raised; frame++)
        {
            Assert.True(frame < 60 * 60, "the tyrannosaur is fed within a minute");
            var meat = thrower._activeItems.FirstOrDefault(i => Pressable(i, thrower._activeItems));
            if (meat == null || !meat._isTouchEnable)
            {
                host.Step();
                continue;
            }
            var at = meat.Transform.Position2;
            host.Tap(at.X, at.Y);
        }
    }

    /// <summary>Meat well on screen with no other piece close enough to take the press.</summary>
    private static bool Pressable(Item item, List<Item> all)
    {
        if (!SceneObject.IsAlive(item) || !item._isMeat || item.collider is not { Enabled: true }) return false;
        var at = item.Transform.Position2;
        if (at.X < 60 || at.X > 1220 || at.Y < 80 || at.Y > 660) return false;
        return all.All(other => other == item || !SceneObject.IsAlive(other) || Vector2.Distance(other.Transform.Position2, at) > 110);
    }
}
