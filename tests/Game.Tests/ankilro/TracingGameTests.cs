/*
 * Runs the tracing game of two pictures through TracingStage and checks its timing, visible
 * objects, sounds and transforms. The first class follows one complete play up to its single
 * clear; the second checks when a picture accepts strokes and how its cover is drawn. Times are
 * measured in host frames at 60 to the second, mostly as narrow ranges around the expected count.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Sound;
using Engine.Core;
using Morvane;

public class TracingGameTests
{
    [Fact]
    public void A_child_traces_both_pictures_from_the_slide_in_on_and_the_stage_zooms_out_and_clears_once_6_5_s_after_the_second()
    {
        using var stage = new TracingStage();
        var host = stage.Host;
        var game = stage.Game;
        // Both lists are requested before the first stroke so that they can record each completion
        // as it happens. Their first entries are the starting points for the timings below.
        var done0 = stage.CompletionFrames(0);
        var done1 = stage.CompletionFrames(1);

        Assert.True(stage.Book(0).IsTouchEnabled, "picture 0 takes touches from the stage's creation");
        Assert.False(stage.Entrance.Started);
        AnkilroChapterPlay.Trace(host, game, 0);
        Assert.Single(done0);
        Assert.Equal(0, stage.Played("eff_twinkle"));

        // 1.5 s later the stage slides on: picture 1 is prepared at once and live when the slide ends.
        host.RunUntil(() => game.step == 1, 200);
        long slide = host.Frame;
        // A delay of 1.5 s is 90 frames, with one frame allowed either way.
        Assert.InRange(slide - done0[0], 89, 91);
        host.Step();
        Assert.Equal(1, stage.Played("slideSnd"));
        Assert.False(stage.Book(0).Owner.ActiveSelf);
        Assert.True(stage.Book(1).Owner.ActiveSelf);
        Assert.False(stage.Book(1).IsTouchEnabled);
        host.RunUntil(() => stage.Book(1).IsTouchEnabled, 120);
        // The slide takes about one second, so touches open roughly 60 frames after the step
        // changed.
        Assert.InRange(host.Frame - slide, 59, 62);
        Assert.Equal(Ankilro01Game.SecondPictureX, game.Transform.LocalPosition.X);
        Assert.Equal((false, true), (game.sketchDrawList[0].ActiveSelf, game.sketchDrawList[1].ActiveSelf));
        Assert.Equal((false, true), (game.dotLineList[0].ActiveSelf, game.dotLineList[1].ActiveSelf));
        Assert.True(game.successImgList[1].ActiveSelf);

        AnkilroChapterPlay.Trace(host, game, 1);
        Assert.Single(done1);
        host.RunUntil(() => game._isEndGame, 60 * 3);
        // The ending begins 2.5 s, or 150 frames, after the second picture is completed.
        Assert.InRange(host.Frame - done1[0], 149, 152);
        host.RunUntil(() => stage.ClearFrames.Count > 0, 60 * 8);
        // Both sides are rounded to one decimal, so the clear may come about three frames either
        // side of frame 390.
        Assert.Equal(6.5, (stage.ClearFrames[0] - done1[0]) / 60.0, 1);

        // What the child sees and hears at the end: the zoomed-out frame with both pictures in colour.
        Assert.True(game._isEndGame);
        // The two ratios differ slightly, about 0.3777 in x and 0.3778 in y, so each axis is
        // compared with its own.
        Assert.Equal(1280f / 3389f, game.Transform.LocalScale.X, 4);
        Assert.Equal(720f / 1906f, game.Transform.LocalScale.Y, 4);
        Assert.Equal(new Vector3(82, 347, 0), game.Transform.LocalPosition);
        Assert.All(game.sketchDrawList, d => Assert.False(d.ActiveSelf));
        Assert.All(game.successImgList, l => Assert.False(l.ActiveSelf));
        Assert.All(game.sketchBookList, b => Assert.Equal(1f, b.fadeSuccessImgList[0].Color.A, 3));
        Assert.Equal("2", stage.Animation(game.drazz));
        Assert.Equal("3", stage.Animation(game.ankilro));
        Assert.Equal(1, stage.Played("eff_twinkle"));
        Assert.Equal(2, stage.Played("successSnd"));
        Assert.Equal(1, stage.Played("zoomOutSnd"));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSnd")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game1_1")));
        Assert.Equal("music_5", SoundManager.instance._backgroundObj?.GetComponent<Engine.Audio.AudioSource>()?.Clip?.Name);

        // Three more seconds give a repeated clear time to show up before the count is checked
        // again.
        host.StepSeconds(3f);
        Assert.Single(stage.ClearFrames);
    }
}

public class TracingPictureTests
{
    [Fact]
    public void Picture_1_erases_nothing_while_the_stage_slides_to_it_and_takes_strokes_once_it_is_there()
    {
        using var stage = new TracingStage();
        var host = stage.Host;
        var game = stage.Game;
        AnkilroChapterPlay.Trace(host, game, 0);
        host.RunUntil(() => game.step == 1, 200);
        var book = stage.Book(1);
        Assert.True(book.WhitePixelCount > 0, "picture 1 is prepared as the slide begins");

        // The finger follows the outline in the stage's current place, so it stays on the picture
        // during the slide and stops once touches open. Zero erased pixels therefore means the
        // strokes were refused, not that they missed.
        AnkilroChapterPlay.DragAlong(host, game, 1, () => book.IsTouchEnabled);
        Assert.Equal(0, book.ErasedPixelCount);
        Assert.True(book.IsTouchEnabled);
        // DragAlong released the finger at the end of the first stroke, so this is a new press. It
        // stops at the first erased pixels, which leaves the picture unfinished and the completion
        // sound unplayed.
        AnkilroChapterPlay.DragAlong(host, game, 1, () => book.ErasedPixelCount > 0);
        Assert.True(book.ErasedPixelCount > 0);
        Assert.Equal(0, stage.Played("eff_twinkle"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_cover_is_a_translucent_band_about_70_wide_along_the_outline_and_clear_elsewhere(int picture)
    {
        using var stage = new TracingStage();
        var book = stage.Book(picture);
        var cover = book.sketchTexture!;
        var outline = TracingArt.Outline(AnkilroStages.Pictures[picture].Shape, AnkilroStages.Pictures[picture].Size);
        var centre = new Vector2(cover.Width / 2, cover.Height / 2);
        // Takes a point relative to the picture's centre, as the outline's points are, and reads
        // the alpha of the pixel that contains it.
        float Alpha(Vector2 local) => cover.GetPixel((int)(centre.X + local.X), (int)(centre.Y + local.Y)).A;
        // Midway along an edge, the outward direction is away from the picture's centre.
        var a = outline[0];
        var b = outline[1];
        var mid = (a + b) / 2f;
        // Outline coordinates have their origin at the picture's centre, so the midpoint, once
        // normalised, is itself the outward direction.
        var outward = Vector2.Normalize(mid);
        Assert.InRange(Alpha(mid), 0.3f, 0.8f);
        Assert.InRange(Alpha(mid + 30f * outward), 0.3f, 0.8f);
        Assert.InRange(Alpha(mid - 30f * outward), 0.3f, 0.8f);
        // Points 30 units to either side are still covered and points 37 units away are clear,
        // which places the band's width between 60 and 74.
        Assert.Equal(0f, Alpha(mid + 37f * outward));
        Assert.Equal(0f, Alpha(mid - 37f * outward));
        Assert.Equal(0f, Alpha(Vector2.Zero));
        // With a core radius larger than the band's half width, a brush centred on the outline
        // reaches past both edges of the band, so one pass along the line can clear its full
        // width.
        Assert.True(TracingArt.BandHalfWidth < SketchBrush.CoreRadius);
    }
}
