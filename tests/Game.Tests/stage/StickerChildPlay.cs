using DinoFriends.Chapters.Shared;
using Harness;

/// <summary>A child placing every sticker of either sticker game: from its icon to its spot's centre, 2 s apart, until the stage is won.</summary>
public static class StickerChildPlay
{
    public const float Gap = 2f;

    /// <summary>Each drag is a press, ten frames of moving and a release; the optional check runs right after each release.</summary>
    public static void PlaceAll(HeadlessHost host, StickerMiniGame game, Action<int>? afterDrop = null)
    {
        using var won = new Completion(game.onClear);
        for (int i = 0; i < game.startItems.Count; i++)
        {
            var icon = game.startItems[i].obj!.Transform.Position2;
            var spot = game.GetEndItemByIndex(game.startItems[i].itemIndex)!.GetCenter();
            host.Drag(icon, spot, 10);
            afterDrop?.Invoke(i);
            if (i < game.startItems.Count - 1) host.StepSeconds(Gap - 12 / 60f);
        }
        host.RunUntil(() => won.Raised, 60 * 10, game.GetType().Name + " raises its completion");
    }
}
