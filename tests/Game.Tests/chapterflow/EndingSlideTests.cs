using System.Numerics;
using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Rendering;

public class EndingSlideTests
{
    /// <summary>
    /// Halfway through the slide to the ending (0.5 s after the last game is won), every point of the screen's
    /// right half shows the ending coming in (its sky), not the game that leaves, however wide the game's
    /// landscape. The canvas (the skip button, a gauge the game had no time to fade) is left out.
    /// </summary>
    [Theory, MemberData(nameof(ChapterStage.Chapters), MemberType = typeof(ChapterStage))]
    public void Halfway_through_the_slide_to_the_ending_the_right_half_of_the_screen_shows_the_ending(Constants.DinosaurType chapter)
    {
        var stage = new ChapterStage(chapter);
        stage.PlayToEnding();
        // The skip button shows on the slide's second frame; 29 more make half of the 60-frame slide.
        stage.Host.Steps(29);
        var frame = RenderSystem.Of(stage.Host.Runtime).LastFrame;
        var ending = stage.Manager.edGame!.Owner;

        var rightHalf = from x in Enumerable.Range(0, 7) from y in Enumerable.Range(0, 9)
                        select new Vector2(660 + x * 100, 40 + y * 80);
        var notEnding = rightHalf.Where(p => !Within(TopmostWorldItemAt(frame, p)?.Owner, ending))
            .Select(p => $"{p}: {TopmostWorldItemAt(frame, p)}").ToList();

        Assert.Empty(notEnding);
        Assert.Empty(stage.Host.Errors);
    }

    private static DrawItem? TopmostWorldItemAt(DrawList frame, Vector2 point)
    {
        for (int i = frame.Items.Count - 1; i >= 0; i--)
            if (frame.Items[i].Space == DrawSpace.World && frame.ShowsAt(i, point)) return frame.Items[i];
        return null;
    }

    private static bool Within(SceneObject? o, SceneObject panel)
    {
        for (; o != null; o = o.Parent) if (o == panel) return true;
        return false;
    }
}
