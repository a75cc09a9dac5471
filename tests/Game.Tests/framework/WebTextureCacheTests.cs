/*
 * Follows texture downloads through MorvaneWebTextureCache and the Util methods that load by
 * address. Start wires a fake transport that answers one address with a 3 × 2 PNG and another with
 * a 404, so tests can count requests in its Calls list. Callbacks store their answer in locals,
 * and RunUntil steps the host until one has arrived.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Harness;
using Morvane;

public class WebTextureCacheTests
{
    private const string Url = "http://127.0.0.1:9/img/banner.png";
    private const string Missing = "http://127.0.0.1:9/img/gone.png";

    private static (HeadlessHost host, FakeHttpTransport http) Start()
    {
        var png = new Texture2D(3, 2).EncodeToPng();
        var http = new FakeHttpTransport().Respond(Url, png).Respond(Missing, 404, "", "Not Found");
        var (host, _, _) = GameHost.Create(http: http);
        host.Load("S", () => { });
        return (host, http);
    }

    [Fact]
    public void A_new_address_answers_after_a_frame_and_a_cached_one_in_the_same_frame()
    {
        var (host, http) = Start();
        var cache = MorvaneWebTextureCache.Instance;
        Assert.True(cache.Owner.IsKept);
        (bool used, Texture2D? texture)? first = null;
        cache.GetTexture(Url, (used, t) => first = (used, t));
        // Nothing may arrive inside the call itself; the first answer needs the host to step.
        Assert.Null(first);
        host.RunUntil(() => first != null, 60);
        Assert.False(first!.Value.used);
        Assert.Equal((3, 2), (first.Value.texture!.Width, first.Value.texture.Height));

        (bool used, Texture2D? texture)? second = null;
        cache.GetTexture(Url, (used, t) => second = (used, t));
        // No step lies between the request and this check, so the cached answer came during the
        // call, with the flag set and the same texture object.
        Assert.True(second!.Value.used);
        Assert.Same(first.Value.texture, second.Value.texture);
        Assert.Single(http.Calls);
        Assert.Empty(cache.requestCacheDict);
    }

    [Fact]
    public void A_failed_download_logs_the_address_and_error_gives_none_and_is_tried_again()
    {
        var (host, http) = Start();
        int answers = 0;
        // Starts as a real texture, so that null afterwards proves the callback delivered it.
        Texture2D? result = new Texture2D(1, 1);
        Util.instance.DownloadTexture(Missing, t => { result = t; answers++; });
        host.RunUntil(() => answers == 1, 60);
        Assert.Null(result);
        Assert.Contains(Missing + " : 404 Not Found", host.Errors);

        Util.instance.DownloadTexture(Missing, _ => answers++);
        host.RunUntil(() => answers == 2, 60);
        // A failure is not remembered: the second request goes out to the transport again.
        Assert.Equal(2, http.Calls.Count);
    }

    [Fact]
    public void An_empty_address_answers_none_at_once()
    {
        Start();
        bool called = false;
        Util.instance.DownloadTexture("", t => { Assert.Null(t); called = true; });
        Assert.True(called);
    }

    [Fact]
    public void An_answer_that_fails_after_its_scene_changed_is_logged_and_the_game_goes_on()
    {
        var (host, _) = Start();
        var owner = new SceneObject("PopupImage");
        Util.instance.DownloadTexture(Url, _ =>
        {
            if (owner.IsDestroyed) throw new InvalidOperationException("the pop-up is gone");
        });
        // The scene changes before any step, so the answer finds its owner destroyed and the
        // callback throws.
        host.Load("Next", () => { });
        int later = 0;
        // 0 means no answer yet, and -1 keeps an answer without a sprite apart from that.
        Util.instance.DownloadSprite(Url, s => later = s != null ? 1 : -1);
        host.RunUntil(() => later != 0, 60);
        Assert.Equal(1, later);
        Assert.Contains(host.Errors, e => e.Contains("the pop-up is gone"));
    }
}
