/*
 * Checks the menu's web thumbnails and the texture cache. The fake server gives a 404 for an
 * address without a prepared picture, which is how failures are made here. The cache is a single
 * shared object that answers through a callback, with null on failure.
 */
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Engine.Rendering;
using static ServicesStage;

public class ThumbnailTests
{
    [Fact]
    public void The_thumbnails_are_resized_and_a_failed_one_keeps_the_scene_picture()
    {
        var stage = new ServicesStage();
        // A picture that is not square still comes out as 94 by 94. The video picture is left
        // unanswered, so that thumbnail keeps its scene sprite.
        stage.Image(Img + "icon.png", 200, 150);
        stage.Visit();
        var more = stage.Manager.moreAppThumbsImage!.Sprite!;
        Assert.Equal((94f, 94f), (more.Rect.Width, more.Rect.Height));
        Assert.Equal(1f, more.PixelsPerUnit);
        Assert.Equal("thumb_youtube", stage.Manager.youtubeThumbsImage!.Sprite!.Name);
        // Once the cache exists, asking under another name returns the same object and does not
        // rename it.
        Assert.Same(WebTextureCache.instance, WebTextureCache.Instance("other"));
        Assert.Equal("WebTextureCache", WebTextureCache.instance!.Owner.Name);
    }

    [Fact]
    public void The_cache_answers_a_hit_at_once_gives_none_on_failure_and_tries_again()
    {
        var stage = new ServicesStage();
        stage.Visit();
        var cache = WebTextureCache.Instance("WebTextureCache");
        Texture2D? got = null;
        int answers = 0;
        void Ask(string url) => cache.StartRoutine(cache.GetTexture(url, t => { got = t; answers++; }));

        Ask(Img + "late.png");
        stage.Host.Steps(3);
        Assert.Equal(1, answers);
        Assert.Null(got);
        Assert.Contains(stage.Host.Logs.Lines(LogLevel.Debug), l => l.StartsWith("404"));

        // The failure was not remembered: the same address is requested again, which makes two
        // GETs in all.
        stage.Image(Img + "late.png");
        Ask(Img + "late.png");
        stage.Host.Steps(3);
        Assert.NotNull(got);
        int gets = stage.Gets.Count(g => g == Img + "late.png");
        Assert.Equal(2, gets);

        // Cleared to prove that the callback runs again. No frame is stepped after this request,
        // so a hit has to answer inside StartRoutine.
        got = null;
        Ask(Img + "late.png");
        Assert.NotNull(got);
        Assert.Equal(gets, stage.Gets.Count(g => g == Img + "late.png"));
    }
}
