using System.Globalization;
using System.Net;
using System.Runtime.InteropServices;

namespace Desktop.X11;

/// <summary>
/// Whether a window can open, asked before any graphics call: on Linux the window library crashes the process
/// when the X server that DISPLAY names does not answer, turns the client away or sends an answer it cannot read,
/// and waits for ever on one that takes the connection and says nothing. So the display is opened here first, as the
/// X client library opens it, its whole answer read and checked, the screen DISPLAY names looked for and one round
/// trip made (<see cref="XDisplayAddress.Ask"/>), within a few seconds. The window speaks X only, so a Wayland
/// session alone is no display (XWayland sets DISPLAY as well).
/// </summary>
public static class DisplayCheck
{
    public const string Remedy =
        "run with a display, under xvfb-run (xvfb-run -a dotnet run --project desktop), or with --headless";
    public const string RefusedRemedy =
        "set XAUTHORITY to the file with the display's cookie, run under xvfb-run (xvfb-run -a dotnet run --project desktop), or with --headless";

    /// <summary>The exit code of a run that found no display its window could open on.</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>How long the display may take to accept the connection and answer the setup request.</summary>
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when a window can open; else one line saying which display is missing or why it refused, and what to do.</summary>
    public static string? WhyNoWindow(Func<string, string?> environment, bool isLinux, TimeSpan? timeout = null, string? hostName = null)
    {
        var why = WhyNoWindow(environment, isLinux, out var connection, timeout, hostName);
        connection?.Dispose();
        return why;
    }

    /// <summary>
    /// The same, handing over the display's connection open when the window can open: closed once the window has
    /// its own, so the server, left without a client between the two, does not reset itself as the window connects.
    /// The display's cookie is looked up under <paramref name="hostName"/>, this machine's name unless given.
    /// </summary>
    public static string? WhyNoWindow(Func<string, string?> environment, bool isLinux, out IDisposable? connection,
        TimeSpan? timeout = null, string? hostName = null)
    {
        connection = null;
        if (!isLinux) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? $"no display: {Remedy}"
                : $"no X display: only WAYLAND_DISPLAY ('{wayland}') is set, and the window needs X (DISPLAY): {Remedy}";
        }
        var address = XDisplayAddress.Parse(display);
        if (address == null) return $"DISPLAY '{display}' names no X display: {Remedy}";
        var limit = timeout ?? AnswerTimeout;
        var file = XAuthority.FileName(environment);
        var cookies = ReadAuthority(file, out var unread);
        var answer = address.Ask(limit, cookies, hostName ?? Dns.GetHostName());
        connection = answer.Connection;
        return answer.State switch
        {
            XDisplayState.Accepted => null,
            XDisplayState.Unreachable => $"the display '{display}' cannot be reached (no X server at {address.Where}): {Remedy}",
            XDisplayState.Silent => string.Create(CultureInfo.InvariantCulture,
                $"the display '{display}' does not answer (the X server at {address.Where} {answer.Reason ?? "took the connection and said nothing"} in {limit.TotalSeconds:0.#} s): {Remedy}"),
            XDisplayState.Closed => string.Create(CultureInfo.InvariantCulture,
                $"the display '{display}' closed the connection during the setup at each of {answer.Tries} tries in {limit.TotalSeconds:0.#} s ({answer.Reason}; an X server does so while it resets itself after its last client left, or as it shuts down): {Remedy}"),
            XDisplayState.Garbled => $"the display '{display}' does not answer as an X server does ({answer.Reason}): {Remedy}",
            XDisplayState.NoScreen => string.Create(CultureInfo.InvariantCulture,
                $"the display '{display}' names screen {address.Screen}, which the X server at {address.Where} does not have (it {answer.Reason}): {Remedy}"),
            _ => $"the display '{display}' refused the player ({answer.Reason}; {CookieNote(answer.Sent, file, unread)}): {RefusedRemedy}",
        };
    }

    public static string? WhyNoWindow(out IDisposable? connection) =>
        WhyNoWindow(Environment.GetEnvironmentVariable, RuntimeInformation.IsOSPlatform(OSPlatform.Linux), out connection);

    private static byte[]? ReadAuthority(string? file, out string? unread)
    {
        unread = null;
        if (string.IsNullOrEmpty(file)) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { unread = $"there is no '{file}'"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { unread = $"'{file}' cannot be read ({e.Message.TrimEnd('.')})"; }
        return null;
    }

    private static string CookieNote(XAuthority? sent, string? file, string? unread) =>
        sent != null ? $"the cookie sent is the one for it in '{file}'"
        : file == null ? "no cookie sent: neither XAUTHORITY nor HOME is set"
        : file.Length == 0 ? "no cookie sent: XAUTHORITY is empty"
        : unread != null ? $"no cookie sent: {unread}"
        : $"no cookie sent: '{file}' holds none for it";
}
