/*
 * Checks how SoundCardCheck decides whether to open audio, without sound hardware: each table row
 * gives a card list, two environment variables and at most one existing socket, passed in as plain
 * values and lambdas. The last test binds a real Unix socket, to show that File.Exists can play
 * the part of the table's made-up path check.
 */
using Desktop;

public class SoundDeviceFindingTests
{
    private const string Card = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n";

    public static TheoryData<string?, string?, string?, string?, bool> Machines => new()
    {
        // card list, $PULSE_SERVER, $XDG_RUNTIME_DIR, the socket there, audio opened?
        { Card, null, null, null, true },
        { Card, null, "/run/user/1000", "pulse/native", true },
        { null, null, "/run/user/1000", "pulse/native", true },
        { "--- no soundcards ---\n", null, "/run/user/1000", "pipewire-0", true },
        { null, "tcp:host.local:4713", null, null, true },
        { null, null, null, "/run/pulse/native", true },
        { null, null, "/run/user/1000", null, false },
        { "--- no soundcards ---\n", "", "", null, false },
        { null, null, null, null, false },
    };

    [Theory, MemberData(nameof(Machines))]
    public void Audio_is_opened_where_there_is_a_card_or_a_sound_server_and_nowhere_else(
        string? cards, string? pulseServer, string? runtimeDir, string? socket, bool opened)
    {
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };
        // A rooted entry such as /run/pulse/native is taken as it is, while "pulse/native" with
        // /run/user/1000 becomes /run/user/1000/pulse/native. A row with a relative socket needs a
        // runtimeDir, as Path.Combine throws on null.
        string? socketPath = socket == null ? null : Path.IsPathRooted(socket) ? socket : Path.Combine(runtimeDir!, socket);
        Assert.Equal(opened, SoundCardCheck.HasDevice(cards, name => env.GetValueOrDefault(name), path => path == socketPath));
    }

    [Fact]
    public void A_sound_servers_socket_counts_as_a_file_that_exists()
    {
        // The player asks File.Exists of the socket: it must say yes for a socket, not only for a plain file.
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            var path = Path.Combine(folder.FullName, "native");
            using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            // Binding alone creates the socket's file, so no Listen is needed to test for
            // existence.
            listener.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
            Assert.True(File.Exists(path));
        }
        finally { folder.Delete(recursive: true); }
    }
}
