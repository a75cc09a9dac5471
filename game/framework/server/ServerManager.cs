/*
 * Posts forms to the server and turns the JSON replies into typed records. Each public request
 * builds its form and passes it to Send, which starts the post and has Complete run when it is
 * done. Complete logs errors and gives the callback either the record or null. InitRequest also
 * stores its reply and arrival time, from which CurrentTimeMS carries the server's clock forward.
 */
using Engine.Core;
using Engine.Platform;
using Morvane.Module.Core;

namespace Morvane.Module.Server;

/// <summary>
/// The client of the studio's server: the init request, whose reply configures the main menu, and three
/// fire-and-forget statistics requests. Replies are handled on the main thread in the order they complete.
/// </summary>
public class ServerManager : PersistentSingleton<ServerManager>
{
    public const string InitPath = "/rpc/mobile/other/main/init/v2/";
    public const string ShowPath = "/rpc/mobile/advertise/show";
    public const string ClickPath = "/rpc/mobile/advertise/click";
    public const string EventPath = "/rpc/mobile/advertise/event";

    /// <summary>
    /// Null before the first reply and after a failed init request, which overwrites an earlier
    /// good reply.
    /// </summary>
    public InitResponse? initResponse;
    public bool ShowLog;
    /// <summary>
    /// Game time in seconds when the init reply was handled. With a server time of 1000000 and a
    /// reply at 5 s, CurrentTimeMS reads 1002500 at 7.5 s.
    /// </summary>
    public float _initTime;

    public string Language => Util.instance.isKorean ? "korean" : "english";

    /// <summary>The studio's server, plain HTTP on port 2021; the address is a setting.</summary>
    public static string REAL_SERVER => PlatformServices.Current.Settings.ServerBaseAddress.TrimEnd('/');

    public string PackageName => PlatformServices.Current.Application.Identifier;

    // kept: the game's own name
    public long CurrentTimeMS => (initResponse?.time ?? 0) + (long)((GameTime.Time - _initTime) * 1000.0);

    /// <summary>Only marks the object to survive scene changes.</summary>
    protected override void OnCreated() => SceneObject.Keep(Owner);

    /// <summary>
    /// The callback gets null on failure, so it must check its argument.
    /// </summary>
    public void InitRequest(Action<InitResponse?>? callback)
    {
        var form = new WebForm()
            .Add("package_name", PackageName)
            .Add("os", "android")
            .Add("language", Language);
        Send<InitResponse>(InitPath, form, reply =>
        {
            // Time and reply are stored before the callback runs, so it can already read
            // CurrentTimeMS and initResponse.
            _initTime = (float)GameTime.Time;
            initResponse = reply;
            callback?.Invoke(reply);
        });
    }

    /// <summary>
    /// A null package name is sent as an empty string, so the form field is present either way.
    /// </summary>
    public void LogShowRequest(int home, int list, int banner, int popup, string popupPackage, Action<LogResponse?>? callback) =>
        Send(ShowPath, StatisticsForm().Add("home", home).Add("list", list).Add("banner", banner).Add("popup", popup)
            .Add("popup_package", popupPackage ?? ""), callback);

    public void LogClickRequest(int home, int list, int banner, int popup, string clickPackage, Action<LogResponse?>? callback) =>
        Send(ClickPath, StatisticsForm().Add("home", home).Add("list", list).Add("banner", banner).Add("popup", popup)
            .Add("click_package", clickPackage ?? ""), callback);

    public void LogEventRequest(string eventName, string type, Action<LogResponse?>? callback) =>
        Send(EventPath, StatisticsForm().Add("event_name", eventName ?? "").Add("type", type ?? ""), callback);

    private WebForm StatisticsForm() => new WebForm()
        .Add("package", PackageName)
        .Add("os", "android")
        .Add("country", Language);

    private void Send<T>(string path, WebForm form, Action<T?>? callback) where T : class, new()
    {
        // The base address has its trailing slashes trimmed and each path starts with one, so they
        // join with a single slash.
        var url = REAL_SERVER + path;
        // The reply is read away from the frame; what it read is published at a frame start with the reply.
        var op = PlatformServices.Current.Http.PostForm(url, form, bytes => Parse<T>(HttpOperation.TextOf(bytes)));
        if (ShowLog) Log.Debug("<color=blue>Request :</color> url:" + url + "\n" + form);
        op.OnDone(done => Complete(done, callback));
    }

    /// <summary>
    /// Runs for success and failure alike. A transport error or an unreadable body leaves reply
    /// null.
    /// </summary>
    private void Complete<T>(HttpOperation op, Action<T?>? callback) where T : class, new()
    {
        T? reply = null;
        if (op.Error != null)
        {
            Log.Error("<color=red>Error :</color> " + op.Error);
        }
        else
        {
            if (ShowLog) Log.Debug("<color=green>Response :</color> " + op.Text);
            // Normally uses the record parsed with the download; if there is none of this type,
            // the text is parsed here.
            var parsed = op.Decoded as ParsedReply<T> ?? Parse<T>(op.Text);
            if (parsed.Record != null)
            {
                // Fields of the wrong type do not reject the reply: the record is kept with
                // defaults in their place, and a warning lists them.
                reply = parsed.Record;
                if (parsed.Problems.Count > 0)
                    Log.Warn($"The server's {typeof(T).Name} had values of the wrong type, read as defaults: {string.Join(", ", parsed.Problems)}");
            }
            else Log.Error("<color=red>Error :</color> " + parsed.Error);
        }
        // Called after errors too, with null, so a caller waiting for the answer is not left
        // hanging.
        if (callback != null) Guard.Run(() => callback(reply), "server reply");
    }

    private sealed record ParsedReply<T>(T? Record, string Error, IReadOnlyList<string> Problems) where T : class;

    /// <summary>
    /// Reports failure through a null Record with the error text, which Complete tests, and uses no
    /// state of the manager, as it runs away from the frame.
    /// </summary>
    private static ParsedReply<T> Parse<T>(string body) where T : class, new() =>
        JsonRecords.TryRead<T>(body, out var record, out var error, out var problems)
            ? new ParsedReply<T>(record, "", problems)
            : new ParsedReply<T>(null, error, problems);
}
