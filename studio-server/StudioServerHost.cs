/*
 * Answers the posts of RpcRoute.All and serves images over loopback HTTP, keeping accepted posts
 * for the caller to read. StartAsync loads the data, builds and starts the app, and only then
 * wraps it in a host, so an instance begins life listening. A post passes through Answer, which
 * checks content type, size, field count, syntax and required fields in that order; the first
 * failure ends in Refuse and is not recorded. Request handlers and the host's properties share one
 * RequestRecorder. StopAsync, Dispose and DisposeAsync lead to one shutdown, which runs once.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using StudioServer.Images;

namespace StudioServer;

/// <summary>
/// The studio server stand-in, running in this process on 127.0.0.1 until stopped.
/// The desktop player and tests start it; <c>dotnet run --project studio-server</c> does the same by hand.
/// </summary>
public sealed class StudioServerHost : IAsyncDisposable, IDisposable
{
    private const string FormMediaType = "application/x-www-form-urlencoded";
    private const string StatisticsReply = """{"data":"ok"}""";

    private readonly WebApplication _app;
    private readonly RequestRecorder _recorder;
    /// <summary>
    /// 0 while running, 1 once a stop has begun; changed only through Interlocked, so that two
    /// callers cannot both shut the app down.
    /// </summary>
    private int _stopped;

    private StudioServerHost(WebApplication app, RequestRecorder recorder, string baseAddress)
    {
        _app = app;
        _recorder = recorder;
        BaseAddress = baseAddress;
    }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash: paths are appended to it.</summary>
    public string BaseAddress { get; }

    public int Port => new Uri(BaseAddress).Port;

    /// <summary>Every accepted post (init and statistics), oldest first.</summary>
    public IReadOnlyList<StudioRequest> Requests => _recorder.Snapshot();

    /// <summary>The accepted show, click and event posts, oldest first.</summary>
    public IReadOnlyList<StudioRequest> StatisticsPosts => _recorder.Snapshot().Where(r => r.Kind != StudioRequestKind.Init).ToArray();

    public void ClearRequests() => _recorder.Clear();

    /// <summary>
    /// Blocks until the server listens. GetResult rethrows the original exception, not an
    /// AggregateException, so callers can catch the types StartAsync documents.
    /// </summary>
    public static StudioServerHost Start(StudioServerOptions? options = null) =>
        StartAsync(options).GetAwaiter().GetResult();

    /// <exception cref="InvalidDataException">The data folder's init.json or images.json cannot be used.</exception>
    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<StudioServerHost> StartAsync(StudioServerOptions? options = null, CancellationToken cancellationToken = default)
    {
        options ??= new StudioServerOptions();
        if (options.Port is < 0 or > 65535)
            throw new ArgumentOutOfRangeException(nameof(options), $"port {options.Port} is not 0 to 65535");

        // Read the data before opening a port, so a broken file fails the start and leaves nothing listening.
        var initReply = InitReply.Load(options.DataFolder);
        var images = ImageShelf.Load(options.DataFolder);
        var recorder = new RequestRecorder(options.RecordLimit, options.RecordByteLimit);

        // Fixed values keep the hosting process's arguments, working directory and environment
        // name from changing how the server is set up.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        // Without providers the framework logs nothing; what the server reports goes through
        // options.Log.
        builder.Logging.ClearProviders();
        // The last registration of a service is the one resolved, so this takes the place of the
        // host's default lifetime.
        builder.Services.AddSingleton<IHostLifetime, QuietHostLifetime>();
        // Bound to loopback only, so other machines cannot connect. An endpoint given in code also
        // wins over addresses from configuration.
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));

        var app = builder.Build();

        foreach (var route in RpcRoute.All)
        {
            // The port comes from the connection because, with options.Port 0, the number is not
            // known until the server has bound. The clock is read inside the lambda, so each init
            // reply gets its own time.
            Func<HttpContext, Task<IResult>> answer = context => Answer(context, route, options, recorder,
                language => initReply.Compose(options.Clock.GetUtcNow(), LoopbackAddress(context.Connection.LocalPort), language));
            app.MapPost(route.Path, answer);
        }
        // The catch-all parameter also takes names with slashes in them; an empty or unknown name
        // gives 404.
        app.MapGet(StudioPaths.Images + "{**name}", (string? name) =>
            !string.IsNullOrEmpty(name) && images.TryGet(name, out var png) ? Results.Bytes(png, "image/png") : Results.NotFound());
        app.MapGet(StudioPaths.Images, () => Results.NotFound());
        app.MapGet("/", () => Results.Text(
            $"Studio server stand-in. POST {string.Join(", ", RpcRoute.All.Select(r => r.Path))} (form-encoded).\n"));

        // No host exists yet to own the app, so a failed start, such as a taken port, must dispose
        // it here before the exception goes on.
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        // Read after the start, when the server has put the port it really bound in place of 0.
        // Single holds because exactly one endpoint is configured above.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new StudioServerHost(app, recorder, LoopbackAddress(new Uri(address).Port));
    }

    private static string LoopbackAddress(int port) => $"http://127.0.0.1:{port}";

    /// <summary>
    /// Turns one post into its reply. The cheap checks come first, so an oversized or wrongly typed
    /// body is refused before any field object is made.
    /// </summary>
    private static async Task<IResult> Answer(HttpContext context, RpcRoute route, StudioServerOptions options,
        RequestRecorder recorder, Func<string?, string> composeInitReply)
    {
        var request = context.Request;
        if (!IsForm(request.ContentType))
            return Refuse(options, route, StatusCodes.Status415UnsupportedMediaType, $"the body must be {FormMediaType}");

        // RequestAborted ends the read when the client goes away.
        var body = await ReadBody(request.Body, options.MaxBodyBytes, context.RequestAborted);
        if (body is null)
            return Refuse(options, route, StatusCodes.Status413PayloadTooLarge, $"the body is over {options.MaxBodyBytes} bytes");
        // Counted before reading, so a body of thousands of tiny fields costs no object per field.
        if (FormBody.CountFields(body) > options.MaxFields)
            return Refuse(options, route, StatusCodes.Status413PayloadTooLarge, $"the form has over {options.MaxFields} fields");

        IReadOnlyList<FormField> fields;
        try
        {
            fields = FormBody.Parse(body);
        }
        catch (FormatException e)
        {
            return Refuse(options, route, StatusCodes.Status400BadRequest, e.Message);
        }
        if (route.Check(fields) is { } problem)
            return Refuse(options, route, StatusCodes.Status400BadRequest, problem);

        // Recorded and logged before the reply is made, so a client that has its answer can
        // already find the post in Requests, as far as the record limits keep it.
        var accepted = new StudioRequest(route.Kind, route.Path, fields);
        recorder.Add(accepted);
        options.Log(accepted.ToString());

        // Check has already required "language" for init, so a value is found here, though it may
        // be empty; of duplicates the first counts.
        var reply = route.Kind == StudioRequestKind.Init
            ? composeInitReply(fields.FirstOrDefault(f => f.Name == "language")?.Value)
            : StatisticsReply;
        return Results.Text(reply, "application/json; charset=utf-8");
    }

    /// <summary>
    /// The reason goes both to the log and, as plain text, to the client.
    /// </summary>
    private static IResult Refuse(StudioServerOptions options, RpcRoute route, int status, string reason)
    {
        options.Log($"studio-server: refused {route.Kind.ToString().ToLowerInvariant()} ({status}): {reason}");
        return Results.Text(reason + "\n", "text/plain; charset=utf-8", statusCode: status);
    }

    private static bool IsForm(string? contentType)
    {
        // Parameters after the first semicolon are ignored: "application/x-www-form-urlencoded;
        // charset=utf-8" counts as a form. A missing header leaves null, which equals nothing here
        // and leads to 415.
        var mediaType = contentType?.Split(';', 2)[0].Trim();
        return string.Equals(mediaType, FormMediaType, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The whole body, or null when it is longer than the limit.</summary>
    private static async Task<byte[]?> ReadBody(Stream body, int limit, CancellationToken cancellationToken)
    {
        using var copy = new MemoryStream();
        var buffer = new byte[8192];
        int read;
        while ((read = await body.ReadAsync(buffer, cancellationToken)) > 0)
        {
            // Tested before writing, so the copy never grows past the limit. With a limit of
            // 65536, a body of exactly 65536 bytes is kept and one of 65537 gives null.
            if (copy.Length + read > limit)
                return null;
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }

    public async Task StopAsync()
    {
        // Later calls return at once, so disposing after an explicit stop does nothing more. They
        // do not wait for a first stop still under way.
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        // Requests in progress get five seconds to finish; then the token cuts the graceful stop
        // short.
        using var grace = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(grace.Token);
        await _app.DisposeAsync();
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    /// <summary>
    /// Blocks the calling thread until the shutdown is done.
    /// </summary>
    public void Dispose() => StopAsync().GetAwaiter().GetResult();
}
