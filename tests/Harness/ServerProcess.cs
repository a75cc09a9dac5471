using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Harness;

/// <summary>
/// Ends a server that a test or a benchmark started (an X server, a sound server) as a system ends one: SIGTERM,
/// then a wait of at most <see cref="Grace"/>; SIGKILL only when it has not ended by then. A killed X server cannot
/// take its socket and lock file with it, which a later client of that display would meet as a display that
/// refuses it, so they are removed for it.
/// </summary>
public static class ServerProcess
{
    private const int SigTerm = 15;

    /// <summary>How long a server has to end after SIGTERM: a guard, not a measure.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(10);

    /// <summary>Ends the server; true when it had to be killed.</summary>
    public static bool End(Process server)
    {
        if (server.HasExited) return false;
        // One that ends on its own before the signal, or that takes no signal from here, is waited for all the same.
        Kill(server.Id, SigTerm);
        if (server.WaitForExit(Grace))
        {
            server.WaitForExit();
            return false;
        }
        try { server.Kill(entireProcessTree: true); }
        // It ended as it was killed.
        catch (InvalidOperationException) { }
        server.WaitForExit();
        return true;
    }

    /// <summary>Ends the X server of the display (":N"), and removes what it left if it had to be killed.</summary>
    public static void EndXServer(Process server, string display)
    {
        int id = server.Id;
        if (End(server)) RemoveXServerFiles(display, id);
    }

    /// <summary>
    /// The socket of display ":N" when nothing answers on it any more, and its lock file when the killed server made
    /// one (a server that picks its own number, <c>-displayfd</c>, makes none); a display another server has taken
    /// since is left alone.
    /// </summary>
    private static void RemoveXServerFiles(string display, int serverId)
    {
        if (!int.TryParse(display.TrimStart(':'), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return;
        var lockFile = $"/tmp/.X{number}-lock";
        var socket = $"/tmp/.X11-unix/X{number}";
        try
        {
            if (File.Exists(lockFile))
            {
                if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int owner) || owner != serverId) return;
                File.Delete(lockFile);
            }
            if (File.Exists(socket) && Refuses(socket)) File.Delete(socket);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static bool Refuses(string socketPath)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return false;
        }
        catch (SocketException e) { return e.SocketErrorCode == SocketError.ConnectionRefused; }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
