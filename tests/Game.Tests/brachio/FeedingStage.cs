using System.Numerics;
using DinoFriends.Chapters.Brachio;
using DinoFriends.Framework.Widgets;
using Engine.Core;

/// <summary>The feeding stage on the shared stage host, with the thieves as the tests find them.</summary>
public sealed class FeedingStage : StageFixture<Brachio02Game>
{
    /// <summary>With an entrance the stage comes in as the chapter manager brings it; else it is built and prepared.</summary>
    public FeedingStage(bool entrance = true, bool korean = true, ulong seed = 1)
        : base(new StageHost<Brachio02Game>(BrachioStages.BuildFeedingStage, g => g.onClear, g => g.SceneInit(), g => g.SceneStart(), korean, seed, entrance: entrance))
    {
        if (!entrance) Game.SceneInit();
        Host.Step();
    }

    /// <summary>A thief of the colour from the side, by a scripted draw.</summary>
    public FlyDinosaur Spawn(FlyDinosaur.DinosaurType type, bool left)
    {
        Host.Runtime.Random.ScriptedInts = new Queue<int>(new[] { (type == FlyDinosaur.DinosaurType.black ? 0 : 2) + (left ? 0 : 1) });
        var thief = Game.CreateFlyDinosaur()!;
        Host.Runtime.Random.ScriptedInts = null;
        return thief;
    }

    public static readonly Vector2 LeftBasket = Brachio02Game.LeftBasketRect.Center;
    public static readonly Vector2 RightBasket = Brachio02Game.RightBasketRect.Center;

    /// <summary>A picture on the stage's canvas that takes pointer rays, centred on a design point.</summary>
    public SceneObject UiPictureAt(Vector2 design, Vector2 size) =>
        UiParts.Picture("Cover", Stage.Canvas.Owner, null, design - new Vector2(640, 360), size);

    /// <summary>Started, with both friends' first items lying in the baskets.</summary>
    public void UntilBothFilled()
    {
        UntilStarted();
        Host.RunUntil(() => Game.leftBasketState != Brachio02Game.LeftBasketState.empty
            && Game.rightBasketState != Brachio02Game.RightBasketState.empty, 60 * 8);
    }

    public string? GreenAnimation => Game.greenDinosaurAni?.Tracks.Current(0)?.Name;
}
