using DinoFriends.Shell.ChapterFlow;
using System.Numerics;
using DinoFriends.Chapters.Speano;
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

/// <summary>
/// A child's play of the Speano games. The sail: a drag 200 up from the dinosaur, then a tap on the centre of the
/// first sun above the sea that is not collected, until the stage is won. The fish:
/// each frame, a press on the side whose bite area a leaping fish overlaps and no crab or bomb does.
/// </summary>
public sealed class SpeanoChapterPlay : IChapterPlay
{
    public const float DragHeight = 200f;

    /// <summary>A sun a child can see: risen above the sea line.</summary>
    public const float SeaLine = 360f;

    public Constants.DinosaurType Chapter => Constants.DinosaurType.Speano;

    public void Play(HeadlessHost host, StageCalls stage, int slot)
    {
        switch (stage.Game)
        {
            case Speano01Game sail: PlaySail(host, sail); break;
            case Speano02Game fish: PlayFish(host, fish); break;
            default: throw new InvalidOperationException("No Speano game in slot " + slot);
        }
    }

    /// <summary>Returns the world points tapped on suns, in order.</summary>
    public static List<Vector2> PlaySail(HeadlessHost host, Speano01Game game, int maxFrames = 60 * 90)
    {
        using var cleared = new Completion(game.onClear);
        var from = game.Speano!.Transform.Position2;
        host.Drag(from, from + new Vector2(0, DragHeight), 12);
        host.RunUntil(() => game._step == Speano01Game.STEP.TOUCH_SUN && !game._isTouched, 60 * 10);

        var taps = new List<Vector2>();
        host.RunUntil(() =>
        {
            if (cleared.Raised) return true;
            if (game._isEndGame) return false;
            foreach (var sun in game.SunList)
            {
                if (sun.Name == Speano01Game.CompleteName || sun.Transform.Position2.Y <= SeaLine) continue;
                var at = sun.Transform.Position2;
                taps.Add(at);
                host.Tap(at.X, at.Y);
                return false;
            }
            host.Step();
            return false;
        }, maxFrames);
        return taps;
    }

    /// <summary>Plays until the stage is won; returns how many presses it made.</summary>
    public static int PlayFish(HeadlessHost host, Speano02Game game, int maxFrames = 60 * 240)
    {
        using var cleared = new Completion(game.onClear);
        int presses = 0;
        host.RunUntil(() =>
        {
            if (cleared.Raised) return true;
            if (!game.isFail && !game.isEndGame && !game.leftCollider!.ActiveSelf && !game.rightCollider!.ActiveSelf)
            {
                foreach (var (area, pressX) in new[] { (game.leftCollider!, 300f), (game.rightCollider!, 980f) })
                {
                    if (!FishOnlyIn(game, area)) continue;
                    presses++;
                    host.Tap(pressX, 360f);
                    return false;
                }
            }
            host.Step();
            return false;
        }, maxFrames);
        return presses;
    }

    /// <summary>A leaping fish overlaps the area's box and no crab or bomb does.</summary>
    public static bool FishOnlyIn(Speano02Game game, SceneObject area)
    {
        bool fish = false;
        foreach (var swimmer in game._fishingObjList)
        {
            if (swimmer.GetComponent<FishingObj>() is not { _isDied: false }) continue;
            if (!Overlaps(area, swimmer.Transform.Position2)) continue;
            if (swimmer.Name != FishingObj.FishName) return false;
            fish = true;
        }
        return fish;
    }

    private static bool Overlaps(SceneObject area, Vector2 centre)
    {
        var half = SpeanoStages.BiteAreaSize / 2f + new Vector2(FishingObj.Radius);
        var d = Vector2.Abs(centre - area.Transform.Position2);
        return d.X < half.X - 10f && d.Y < half.Y - 10f;
    }
}
