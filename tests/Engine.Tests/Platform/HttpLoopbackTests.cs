/*
 * Checks the HTTP service end to end over real sockets: form posts, text, bytes, pictures,
 * redirects, a refused connection and a time-out. xUnit builds a new instance of the class for
 * each test, so the server and the fixture in the fields belong to one test and Dispose ends both.
 * A test sets up the server's answers, starts a request and hands it to Finish, which waits for
 * the background part and then steps one frame. Results are read only after that step, because it
 * is what makes them visible.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>The real client against a server on the loopback address; every wait is bounded.</summary>
public class HttpLoopbackTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    /// <summary>
    /// The five-second request limit is shorter than the ten seconds Finish waits, so a hanging
    /// request ends with its own time-out error before the wait gives up.
    /// </summary>
    private readonly PlatformFixture _p = new(s => s.HttpTimeoutSeconds = 5f, new HttpClientTransport());

    public void Dispose()
    {
        _server.Dispose();
        _p.Dispose();
    }

    private HttpOperation Finish(HttpOperation op)
    {
        Assert.True(op.Background.Wait(TimeSpan.FromSeconds(10)), $"{op} did not end");
        // The network part is over here, yet the operation must still read as not done: only the
        // frame step below publishes the result.
        Assert.False(op.IsDone);
        _p.Host.Step();
        Assert.True(op.IsDone);
        return op;
    }

    [Fact]
    public void A_form_post_arrives_as_the_exact_form_body_and_the_reply_text_comes_back()
    {
        _server.Answer("/rpc/mobile/advertise/show", "{\"data\":\"ok\"}");
        var form = new WebForm().Add("package", "com.example.app").Add("popup_package", "").Add("country", "korean");

        var op = Finish(_p.Services.Http.PostForm(_server.Url("/rpc/mobile/advertise/show"), form));

        Assert.True(op.Succeeded, op.Error);
        Assert.Equal("{\"data\":\"ok\"}", op.Text);
        var request = Assert.Single(_server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", request.ContentType);
        Assert.Equal("package=com.example.app&popup_package=&country=korean", Encoding.ASCII.GetString(request.Body));
    }

    [Fact]
    public void Text_bytes_and_images_download_and_an_error_status_after_a_redirect_is_an_error()
    {
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 1, 2, 255 };
        _server.Answer("/page", "안녕 hello");
        _server.Answer("/pop.png", 200, "OK", png);
        // The client follows the 302 to /gone, so the status and error reported are those of the
        // last answer, 404, and not of the redirect.
        _server.Answer("/old", 302, "Found", Array.Empty<byte>(), location: "/gone");
        _server.Answer("/gone", 404, "Not Found", Encoding.UTF8.GetBytes("no such page"));
        var http = _p.Services.Http;
        // The decoder accepts bytes that begin with the PNG's first four and gives their count as
        // the image. For the text of /page it returns null, which becomes the plain "could not be
        // decoded" error.
        http.ImageDecoder = (bytes, _) => bytes.AsSpan(0, 4).SequenceEqual(png.AsSpan(0, 4)) ? bytes.Length : null;

        var text = Finish(http.Get(_server.Url("/page")));
        var bytes = Finish(http.Get(_server.Url("/pop.png")));
        var image = Finish(http.GetImage(_server.Url("/pop.png")));
        var notImage = Finish(http.GetImage(_server.Url("/page")));
        var redirected = Finish(http.Get(_server.Url("/old")));

        Assert.Equal("안녕 hello", text.Text);
        Assert.Equal(png, bytes.Bytes);
        Assert.Equal(png.Length, image.Image);
        Assert.Equal("Image could not be decoded", notImage.Error);
        Assert.Equal("404 Not Found", redirected.Error);
        Assert.Equal(404, redirected.StatusCode);
    }

    [Fact]
    public void A_refused_connection_is_an_error_without_a_status()
    {
        // Port 0 makes the system pick a free port. Once the listener stops, nothing listens
        // there, so the connection is refused and no HTTP status ever arrives.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var op = Finish(_p.Services.Http.Get($"http://127.0.0.1:{port}/rpc"));

        Assert.NotNull(op.Error);
        Assert.Equal(0, op.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_time_out_error()
    {
        _server.NeverAnswer("/slow");
        _p.Services.Http.Timeout = TimeSpan.FromMilliseconds(200);

        var op = Finish(_p.Services.Http.Get(_server.Url("/slow")));

        Assert.Equal("Request timed out after 0.2 s", op.Error);
    }
}
