using System.Net;
using System.Net.Sockets;
using Desktop.Sound;

namespace Desktop.Tests.Sound;

public class SoundDeviceFindingTests
{
    private const string Card = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n";
    private const string NoCards = "--- no soundcards ---\n";

    public static TheoryData<string?, string?, string?, string?, bool> Machines => new()
    {
        // card list, $PULSE_SERVER, $XDG_RUNTIME_DIR, the one place that takes a connection (a path or host:port), audio opened?
        { Card, null, null, null, true },
        { null, null, "/run/user/1000", "/run/user/1000/pulse/native", true },
        { NoCards, null, "/run/user/1000", "/run/user/1000/pipewire-0", true },
        { null, null, null, "/run/pulse/native", true },
        // a socket file left by a server that crashed takes no connection
        { null, null, "/run/user/1000", null, false },
        { NoCards, "", "", null, false },
        { null, null, null, null, false },
        // a named server decides alone, as it does for the sound library
        { null, "tcp:studio.local:4800", null, "studio.local:4800", true },
        { null, "tcp:studio.local", null, "studio.local:4713", true },
        { null, "studio.local", null, "studio.local:4713", true },
        { null, "tcp6:[::1]:4800", null, "::1:4800", true },
        { null, "unix:/tmp/pulse-a/native", null, "/tmp/pulse-a/native", true },
        { null, "/tmp/pulse-a/native", null, "/tmp/pulse-a/native", true },
        { null, "{4d1e0c}unix:/run/user/1000/pulse/native", "/run/user/1000", "/run/user/1000/pulse/native", true },
        { null, "unix:/tmp/dead   tcp4:10.0.0.2:4713", null, "10.0.0.2:4713", true },
        { null, "tcp:studio.local:4800", null, null, false },
        { null, "tcp:studio.local:4800", "/run/user/1000", "/run/user/1000/pulse/native", false },
        { null, "unix:/tmp/dead", null, null, false },
        // a form not understood here counts as a server, so a real one is never refused
        { null, "x11:studio", null, null, true },
        { null, "tcp:[::1", null, null, true },
        { null, "studio.local:4800 unix:relative/native", null, null, true },
    };

    [Theory, MemberData(nameof(Machines))]
    public void Audio_is_opened_where_there_is_a_card_or_a_sound_server_that_answers_and_nowhere_else(
        string? cards, string? pulseServer, string? runtimeDir, string? answering, bool opened)
    {
        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };
        bool Answers(SoundServerPlace place) => answering != null && answering == (place.Path ?? $"{place.Host}:{place.Port}");
        Assert.Equal(opened, SoundCardCheck.HasDevice(cards, name => env.GetValueOrDefault(name), Answers));
    }

    [Theory]
    // $PULSE_SERVER, a sound card: with no server answering at the start, the sound waits for one (else the card plays it)
    [InlineData("unix:/tmp/pulse-a/native", true, true)]
    [InlineData("unix:/tmp/pulse-a/native", false, true)]
    [InlineData(null, false, true)]
    [InlineData(" ", false, true)]
    [InlineData(null, true, false)]
    [InlineData("", true, false)]
    public void A_server_named_or_a_machine_without_a_card_waits_for_a_server_and_a_card_alone_plays_at_once(string? pulseServer, bool card, bool awaits)
    {
        Assert.Equal(awaits, SoundDevice.AwaitsServer(pulseServer, card));
    }

    [Fact]
    public void Only_a_socket_that_takes_the_connection_answers_not_one_left_behind_or_a_plain_file()
    {
        var folder = Directory.CreateTempSubdirectory();
        var timeout = TimeSpan.FromSeconds(2);
        try
        {
            var live = Path.Combine(folder.FullName, "live");
            var dead = Path.Combine(folder.FullName, "dead");
            var plain = Path.Combine(folder.FullName, "plain");
            File.WriteAllText(plain, "");
            // A server that ended without removing its socket: the socket is closed, its file stays (the runtime
            // removes the file it bound when the socket closes, so the file is moved away first).
            using (var crashed = Listen(dead + ".bound")) File.Move(dead + ".bound", dead);
            using var server = Listen(live);
            Assert.True(File.Exists(dead), "a closed server's socket file stays behind");
            Assert.True(SoundCardCheck.Answers(new SoundServerPlace(live), timeout));
            Assert.False(SoundCardCheck.Answers(new SoundServerPlace(dead), timeout));
            Assert.False(SoundCardCheck.Answers(new SoundServerPlace(plain), timeout));
            Assert.False(SoundCardCheck.Answers(new SoundServerPlace(Path.Combine(folder.FullName, "none")), timeout));

            var tcp = new TcpListener(IPAddress.Loopback, 0);
            tcp.Start();
            var place = new SoundServerPlace(null, "127.0.0.1", ((IPEndPoint)tcp.LocalEndpoint).Port);
            Assert.True(SoundCardCheck.Answers(place, timeout));
            tcp.Stop();
            Assert.False(SoundCardCheck.Answers(place, timeout));
        }
        finally { folder.Delete(recursive: true); }
    }

    private static Socket Listen(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen();
        return socket;
    }
}
