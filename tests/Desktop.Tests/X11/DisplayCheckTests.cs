/*
 * Checks how DisplayCheck.WhyNoWindow decides, from the environment and the X server's answers,
 * whether a window can open, and how it words the reason when it cannot. Table-driven tests feed
 * it made-up environments and the scripted FakeXServer, while two tests use a real Xvfb. Others
 * check the parts beneath it: the parsing of DISPLAY, the choice of a cookie in XAuthority and the
 * exact bytes of the setup request. Other test classes borrow StartXvfb and FreeDisplay, and
 * FakeXServer itself takes its display number from FreeDisplay, so a change to either reaches
 * beyond these tests.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Desktop.X11;
using Harness;

namespace Desktop.Tests.X11;

/// <summary>
/// xUnit makes a new instance for each test case, so every table row gets its own folder, which
/// Dispose deletes with the authority files written there. The static members are shared by all
/// rows.
/// </summary>
public sealed class DisplayCheckTests : IDisposable
{
    /// <summary>
    /// Static because the static table below writes the number into both a DISPLAY value and the
    /// expected reason, and the two must agree.
    /// </summary>
    private static readonly int Unserved = FreeDisplay();
    /// <summary>
    /// How long the player waits for a fake server that stays silent. The expected reasons print it
    /// as "0.3 s", so changing it means changing those rows too.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(300);
    /// <summary>The name the cookies are looked up under, instead of this machine's.</summary>
    private const string Host = "studio";
    /// <summary>
    /// The path appears in expected messages, such as the one naming the missing .Xauthority, so
    /// tests build those from this folder and never from a fixed path.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("display-check-");

    /// <summary>A path in the test's own folder that nothing is at.</summary>
    private string Absent => Path.Combine(_folder.FullName, "absent");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// Each reason is only the start of the expected message. The empty-string rows hold the rule
    /// that a variable set to nothing counts as unset: DISPLAY "" with WAYLAND_DISPLAY "wayland-0"
    /// gives the same reason as no DISPLAY at all. The last row expects no objection off Linux even
    /// with neither variable set.
    /// </summary>
    public static TheoryData<bool, string?, string?, string?> Environments => new()
    {
        // linux?, DISPLAY, WAYLAND_DISPLAY: the reason there is no window (null: a window can open)
        { true, null, null, "no display: run with a display" },
        { true, "", "", "no display: run with a display" },
        { true, null, "wayland-0", "no X display: only WAYLAND_DISPLAY ('wayland-0') is set" },
        { true, "", "wayland-0", "no X display: only WAYLAND_DISPLAY ('wayland-0') is set" },
        { true, "kitchen", null, "DISPLAY 'kitchen' names no X display" },
        { true, $":{Unserved}", "wayland-0", $"the display ':{Unserved}' cannot be reached (no X server at /tmp/.X11-unix/X{Unserved})" },
        { false, null, null, null },
    };

    [Theory, MemberData(nameof(Environments))]
    public void A_window_opens_only_where_the_named_x_display_answers(bool linux, string? x, string? wayland, string? reason)
    {
        // The variables are handed over through a lookup function, so the process's own
        // environment is neither read for them nor changed, and tests running side by side do not
        // disturb each other.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };
        var why = DisplayCheck.WhyNoWindow(name => env.GetValueOrDefault(name), linux);
        if (reason == null) Assert.Null(why);
        else Assert.StartsWith(reason, why);
        // Whatever the reason, the message has to end by offering the way to run without a
        // display.
        if (why != null) Assert.EndsWith("or with --headless", why);
    }

    /// <summary>
    /// A number of -1 marks text that must not parse. A null host means the local socket, which
    /// "unix:3" also names, while "tcp/:4" with its empty host means localhost. In "::1:0" the last
    /// colon separates host from number, so an IPv6 address keeps its own colons. A dot must be
    /// followed by a screen number, which is why ":0." fails although ":0" is accepted.
    /// </summary>
    [Theory]
    [InlineData(":0", null, 0, 0)]
    [InlineData(":12.1", null, 12, 1)]
    [InlineData("unix:3", null, 3, 0)]
    [InlineData("localhost:10.0", "localhost", 10, 0)]
    [InlineData("tcp/studio.example:2.3", "studio.example", 2, 3)]
    [InlineData("tcp/:4", "localhost", 4, 0)]
    [InlineData("::1:0", "::1", 0, 0)]
    [InlineData(":", null, -1, 0)]
    [InlineData(":x", null, -1, 0)]
    [InlineData(":0.", null, -1, 0)]
    [InlineData(":0.x", null, -1, 0)]
    [InlineData("host", null, -1, 0)]
    [InlineData(":70000", null, -1, 0)]
    public void A_display_names_the_local_socket_or_a_host_its_number_and_its_screen(string display, string? host, int number, int screen)
    {
        // Parse reports unreadable text by returning null, not by throwing. A readable one is
        // compared as a whole, so host, number and screen must all match.
        var address = XDisplayAddress.Parse(display);
        if (number < 0) Assert.Null(address);
        else Assert.Equal(new XDisplayAddress(host, number, screen), address);
    }

    /// <summary>
    /// The first column is a key into Listening, and the third is a fragment looked for anywhere in
    /// the message. "{home}" stands for a folder that differs from test to test, which a static
    /// table cannot know; the test fills it in.
    /// </summary>
    public static TheoryData<string, string, string?> Answers => new()
    {
        // what listens (as Listening makes it), the end of DISPLAY after its number, the reason (null: a window opens)
        { "an X server", "", null },
        { "a server without the cookie", "",
            "refused the player (Authorization required, but no authorization protocol specified; no cookie sent: there is no '{home}/.Xauthority')" },
        { "a server refusing in silence", "", "refused the player (no reason given;" },
        { "a server asking for more", "", "refused the player (it asks for an authentication the player does not speak: Kerberos;" },
        { "a hung server", "", "does not answer (the X server at /tmp/.X11-unix/X" },
        { "a server stopping in its answer", "", "began its answer and sent no more of it in 0.3 s)" },
        { "a web server", "", "does not answer as an X server does (its answer begins with byte 72)" },
        { "a server accepting, then sending garbage", "",
            "does not answer as an X server does (it accepted the player, then sent what the X library cannot read: " },
        { "a server accepting with a length longer than its lists", "",
            "does not answer as an X server does (it accepted the player, then sent what the X library cannot read: its screens end at byte 116 of the 124 its length gives)" },
        { "a server accepting with a length shorter than its lists", "", "(it accepted the player, then sent what the X library cannot read: its lists run past the 100 bytes" },
        { "a server accepting, then offering no screen", "", "(it accepted the player, then sent what the X library cannot read: it offers no screen)" },
        { "a server that hangs up", "",
            "closed the connection during the setup at each of " },
        { "a server closing in the middle of its answer", "",
            "(it closed the connection in the middle of its answer, after 40 of 124 bytes; an X server does so while it resets itself" },
        { "a server resetting as the player comes", "", null },
        { "a server that keeps resetting", "", "closed the connection during the setup at each of " },
        // the screen DISPLAY names
        { "an X server", ".0", null },
        { "an X server", ".1", "names screen 1, which the X server at /tmp/.X11-unix/X" },
        { "a server of two screens", ".1", null },
        { "a server of two screens", ".2", "does not have (it has 2 screens, 0 to 1)" },
        // the player's first round trip: each root's size asked, and exactly its replies back
        { "a server adding an event after its answer", "",
            "does not answer as an X server does (it accepted the player, then after its setup answer it sent 32 bytes nobody asked for: an event of type 12 numbered 0, where the reply to request 1 was due)" },
        { "a server adding a reply after its answer", "", "after its setup answer it sent 32 bytes nobody asked for: a reply numbered 0, where the reply to request 1 was due)" },
        { "a server whose root is not there", "",
            "does not answer as an X server does (it accepted the player, then the root window of its screen 0, 00002000, is not there: asked for its size, the server answered with error 9, no such drawable)" },
        { "a server of two screens, the second without its root", "", "then the root window of its screen 1, 00000999, is not there" },
        { "a server accepting, then not answering requests", "", "accepted the player and did not answer its first requests in 0.3 s)" },
        { "a server hanging up after its answer", "", "closed the connection during the setup at each of " },
    };

    /// <summary>A fake server as the table names it.</summary>
    private static FakeXServer Listening(string server)
    {
        // One screen makes a body of 32 + 4 + 8 + 72 = 116 bytes, or 124 with the header. The
        // offsets below and the byte counts in the expected reasons rest on this layout in
        // FakeXServer.Accepting.
        var accepting = FakeXServer.Accepting();
        byte[] Lengthened(int bytes)
        {
            // Math.Max keeps the array size from going negative when the answer is to be
            // shortened; the shortening itself happens at the return.
            var longer = accepting.Concat(new byte[Math.Max(0, bytes)]).ToArray();
            // The length field counts four-byte units after the eight-byte header, so bytes must
            // be a multiple of 4. Adding 8 writes (116 + 8) / 4 = 31, which claims 124 bytes while
            // the screens end at 116; taking 16 away writes 25, which claims 100. The array is
            // resized to match, so the fault lies in the lists and not in a cut connection.
            BinaryPrimitives.WriteUInt16BigEndian(longer.AsSpan(6), (ushort)((accepting.Length - 8 + bytes) / 4));
            return bytes < 0 ? longer[..(accepting.Length + bytes)] : longer;
        }
        byte[] WithRoot(byte[] answer, int screen, uint root)
        {
            // The answer is copied first, since the unchanged one is used for other servers too.
            var changed = (byte[])answer.Clone();
            // The root id is the first field of a screen: 8 bytes of header, 44 before the first
            // screen, then 72 for each screen passed over. Screen 1 is therefore written at byte
            // 124. The ids used, 0x2000 and 0x999, lie outside the 256 that AnswerRequests knows,
            // so asking for their size brings error 9.
            BinaryPrimitives.WriteUInt32BigEndian(changed.AsSpan(8 + 44 + 72 * screen), root);
            return changed;
        }
        // 32 bytes a relay adds after the setup answer: an event (12, an exposure) or a reply, numbered 0.
        byte[] Then(byte first) => accepting.Concat(new byte[32]).Select((b, i) => i == accepting.Length ? first : b).ToArray();
        // The seed is fixed so that each run sends the same bytes. Answer wraps them in a header
        // with a correct length, so only the contents are unreadable.
        var garbage = new byte[64];
        new Random(7).NextBytes(garbage);
        var screenless = (byte[])accepting.Clone();
        // Byte 20 of the body holds the number of screens. Only the count changes; the screen's
        // own bytes stay in the answer.
        screenless[8 + 20] = 0;
        // The names must match the table's exactly. An unknown one throws, so a misspelt row fails
        // instead of testing some other server. Where a list of answers is given, each connection
        // takes the next and the last one repeats: two drops and then an acceptance is a server
        // that can be reached on the third try.
        return server switch
        {
            "an X server" => new FakeXServer(accepting),
            "a server without the cookie" => new FakeXServer(FakeXServer.Refusal("Authorization required, but no authorization protocol specified\n")),
            "a server refusing in silence" => new FakeXServer(FakeXServer.Answer(0, 0, Array.Empty<byte>())),
            "a server asking for more" => new FakeXServer(FakeXServer.Answer(2, 0, Encoding.ASCII.GetBytes("Kerberos"))),
            "a hung server" => new FakeXServer(answer: null),
            "a server stopping in its answer" => new FakeXServer(new[] { accepting[..40] }, hold: true),
            "a web server" => new FakeXServer(Encoding.ASCII.GetBytes("HTTP/1.1 400 Bad Request\r\n\r\n")),
            "a server accepting, then sending garbage" => new FakeXServer(FakeXServer.Answer(1, 0, garbage)),
            "a server accepting with a length longer than its lists" => new FakeXServer(Lengthened(8)),
            "a server accepting with a length shorter than its lists" => new FakeXServer(Lengthened(-16)),
            "a server accepting, then offering no screen" => new FakeXServer(screenless),
            "a server that hangs up" => new FakeXServer(Array.Empty<byte>()),
            "a server closing in the middle of its answer" => new FakeXServer(accepting[..40]),
            "a server resetting as the player comes" => new FakeXServer(new[] { FakeXServer.Drop, FakeXServer.Drop, accepting }),
            "a server that keeps resetting" => new FakeXServer(new[] { FakeXServer.Drop }),
            "a server of two screens" => new FakeXServer(FakeXServer.Accepting(screens: 2)),
            "a server adding an event after its answer" => new FakeXServer(Then(12)),
            "a server adding a reply after its answer" => new FakeXServer(Then(1)),
            "a server whose root is not there" => new FakeXServer(WithRoot(accepting, 0, 0x2000)),
            "a server of two screens, the second without its root" => new FakeXServer(WithRoot(FakeXServer.Accepting(screens: 2), 1, 0x999)),
            "a server accepting, then not answering requests" => new FakeXServer(new[] { accepting }, hold: true, answersRequests: false),
            "a server hanging up after its answer" => new FakeXServer(new[] { accepting }, answersRequests: false),
            _ => throw new ArgumentException(server),
        };
    }

    [Theory, MemberData(nameof(Answers))]
    public void The_display_is_opened_before_the_window_and_whatever_else_it_does_is_one_line(string server, string screen, string? reason)
    {
        // The server must be listening before DISPLAY is built, because it picks its own number
        // while it is constructed.
        using var listening = Listening(server);
        var display = $":{listening.Display}{screen}";
        // HOME points at a folder that does not exist and XAUTHORITY is not given, so no cookie of
        // whoever runs the tests can be sent.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["HOME"] = Absent };
        var why = DisplayCheck.WhyNoWindow(name => env.GetValueOrDefault(name), isLinux: true, out var connection, Short, Host);
        // An accepted connection is handed over open, to be closed once the window has its own.
        Assert.Equal(reason == null, connection != null);
        // Closing the connection lets the fake server's thread finish: it answers requests until
        // the client hangs up.
        connection?.Dispose();
        if (reason == null)
        {
            Assert.Null(why);
            return;
        }
        // From here on the display was not opened, so there must be a message, and it must name
        // the display as the user wrote it, screen included.
        Assert.NotNull(why);
        Assert.StartsWith($"the display '{display}' ", why);
        Assert.Contains(reason.Replace("{home}", Absent), why);
        Assert.EndsWith("or with --headless", why);
        // The server's own words may hold line ends: the refusal for a missing cookie is sent with
        // a trailing newline, which must not reach the message.
        Assert.DoesNotContain('\n', why);
        // Only a refusal is about the cookie.
        Assert.Equal(why.Contains("refused the player"), why.Contains("XAUTHORITY"));
    }

    [Fact]
    public void The_setup_carries_the_cookie_the_authority_file_holds_for_this_host_and_display()
    {
        // Sixteen distinct bytes, 1 to 16, so a shifted, reversed or shortened cookie would show
        // in the comparison.
        var cookie = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
        using var server = new FakeXServer(FakeXServer.Refusal("Invalid MIT-MAGIC-COOKIE-1 key"));
        var file = Path.Combine(_folder.FullName, "cookies");
        // The entry for the next display number comes first. A lookup that ignored the display
        // would take it, since the first match wins, and the request would then carry the wrong
        // bytes.
        File.WriteAllBytes(file, Entries(
            (XAuthority.FamilyLocal, Host, $"{server.Display + 1}", XAuthority.MagicCookie, new byte[16]),
            (XAuthority.FamilyLocal, Host, $"{server.Display}", XAuthority.MagicCookie, cookie)));
        var env = new Dictionary<string, string?> { ["DISPLAY"] = $"unix:{server.Display}.0", ["XAUTHORITY"] = file };
        var why = DisplayCheck.WhyNoWindow(name => env.GetValueOrDefault(name), isLinux: true, Short, Host);
        Assert.Contains($"refused the player (Invalid MIT-MAGIC-COOKIE-1 key; the cookie sent is the one for it in '{file}')", why);
        // Disposing waits for the thread that served the client, so the request is read only once
        // that thread is done with it.
        server.Dispose();

        // The 12-byte header: 'B' for big-endian, a spare byte, protocol 11.0, the name's length
        // 18, the data's length 16 and two spare bytes. Name and data are each padded to four
        // bytes, so the name takes two zeros to reach 20 and the cookie none, 48 bytes in all.
        var expected = new byte[] { (byte)'B', 0, 0, 11, 0, 0, 0, 18, 0, 16, 0, 0 }
            .Concat(Encoding.ASCII.GetBytes(XAuthority.MagicCookie)).Concat(new byte[2]).Concat(cookie);
        Assert.Equal(expected, server.Request);
    }

    /// <summary>
    /// The address is compared as bytes, and for a local display those are the host name in ASCII.
    /// </summary>
    private static readonly byte[] Mine = Encoding.ASCII.GetBytes(Host);

    /// <summary>
    /// Each cookie is a single letter, so a failure shows which entry was picked. One entry takes
    /// 36 bytes here: cutting 3 from the end removes the second entry's data with its length and
    /// leaves the first usable, while keeping only 7 stops inside the first address, after "stu".
    /// </summary>
    public static TheoryData<byte[], ushort, string, string?> Cookies => new()
    {
        // the authority file, the family looked up (at the address "studio"), display, the data picked (null: none)
        // its own entry
        { Entries((256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray())), 256, "5", "a" },
        // another display's
        { Entries((256, "studio", "6", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray())), 256, "5", null },
        // another host's
        { Entries((256, "kitchen", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray())), 256, "5", null },
        // another family's
        { Entries((0, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray())), 256, "5", null },
        // a wildcard family
        { Entries((65535, "", "5", "MIT-MAGIC-COOKIE-1", "w"u8.ToArray())), 256, "5", "w" },
        // any display
        { Entries((256, "studio", "", "MIT-MAGIC-COOKIE-1", "n"u8.ToArray())), 256, "5", "n" },
        // the first of two
        { Entries((256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray()), (256, "studio", "5", "MIT-MAGIC-COOKIE-1", "b"u8.ToArray())), 256, "5", "a" },
        // XDM before a later cookie
        { Entries((256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray()), (256, "studio", "5", "XDM-AUTHORIZATION-1", "x"u8.ToArray())), 256, "5", "x" },
        // an unknown protocol passed over
        { Entries((256, "studio", "5", "SUN-DES-1", "s"u8.ToArray()), (256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray())), 256, "5", "a" },
        // a file cut short
        { Entries((256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray()), (256, "studio", "5", "MIT-MAGIC-COOKIE-1", "b"u8.ToArray()))[..^3], 256, "5", "a" },
        // a cut in the first entry
        { Entries((256, "studio", "5", "MIT-MAGIC-COOKIE-1", "a"u8.ToArray()))[..7], 256, "5", null },
        // an empty file
        { Array.Empty<byte>(), 256, "5", null },
    };

    [Theory, MemberData(nameof(Cookies))]
    public void The_cookie_is_picked_from_the_authority_file_as_the_x_library_picks_it(byte[] file, ushort family, string display, string? data)
    {
        // Find gives null when nothing matches, also for an empty or cut file, and never an empty
        // entry.
        var picked = XAuthority.Find(file, family, Mine, display);
        Assert.Equal(data, picked == null ? null : Encoding.ASCII.GetString(picked.Data));
    }

    public static TheoryData<string, ushort, string> Peers => new()
    {
        // where the display was reached, the family and address its cookie is looked up by
        { "unix", XAuthority.FamilyLocal, "studio" },
        { "127.0.0.1", XAuthority.FamilyLocal, "studio" },
        { "::1", XAuthority.FamilyLocal, "studio" },
        { "::ffff:127.0.0.1", XAuthority.FamilyLocal, "studio" },
        { "10.0.0.7", XAuthority.FamilyInternet, "0A000007" },
        { "::ffff:10.0.0.7", XAuthority.FamilyInternet, "0A000007" },
        { "127.0.1.1", XAuthority.FamilyInternet, "7F000101" },
        { "2001:db8::1", XAuthority.FamilyInternet6, "20010DB8000000000000000000000001" },
    };

    [Theory, MemberData(nameof(Peers))]
    public void A_local_or_loopback_display_is_looked_up_under_the_host_name_and_another_under_its_address(string peer, ushort family, string address)
    {
        // The port is needed only to build the end point; the expected family and address do not
        // depend on it.
        EndPoint endPoint = peer == "unix" ? new UnixDomainSocketEndPoint("/tmp/.X11-unix/X0") : new IPEndPoint(IPAddress.Parse(peer), 6000);
        var (f, a) = XAuthority.AddressOf(endPoint, Host);
        Assert.Equal(family, f);
        // A local address is a host name and reads as text; the others are raw address bytes,
        // compared here in hexadecimal.
        Assert.Equal(address, family == XAuthority.FamilyLocal ? Encoding.ASCII.GetString(a) : Convert.ToHexString(a));
    }

    [Fact]
    public async Task A_display_over_tcp_is_opened_on_its_port()
    {
        // Port 0 lets the system choose a free port, which is known only after Start.
        var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        // An X server over TCP listens on a first port plus its display number, so the number is
        // worked back from the port: with 6000 as the first, port 40123 is display 34123.
        int port = ((IPEndPoint)tcp.LocalEndpoint).Port, display = port - XDisplayAddress.FirstTcpPort;
        var env = new Dictionary<string, string?> { ["DISPLAY"] = $"127.0.0.1:{display}" };
        string? WhyNot() => DisplayCheck.WhyNoWindow(name => env.GetValueOrDefault(name), isLinux: true, Short, Host);
        var serving = Task.Run(() =>
        {
            // One client is served. The listener stays open behind it until the test stops it.
            using var client = tcp.AcceptSocket();
            var request = new byte[12];
            // Receive may return less than was asked for, so it is repeated until the header is
            // whole. Twelve bytes are the entire request here, because without a cookie no name or
            // data follows.
            for (int got = 0; got < 12;) got += client.Receive(request, got, 12 - got, SocketFlags.None);
            client.Send(FakeXServer.Accepting());
            FakeXServer.AnswerRequests(client);
        });
        Assert.Null(WhyNot());
        // AnswerRequests returns only when the client hangs up, so this wait also shows that the
        // overload without a connection to hand over closes the one it made.
        await serving;
        tcp.Stop();
        // The same address is asked again after the listener has stopped, so the only difference
        // from the first call is that nobody listens.
        Assert.StartsWith($"the display '127.0.0.1:{display}' cannot be reached (no X server at 127.0.0.1 port {port})", WhyNot());
    }

    [ProgramFact("Xvfb")]
    public void A_running_x_server_opens_a_window_and_one_that_ended_does_not()
    {
        using var server = StartXvfb(authorityFile: null, out var display);
        // Only DISPLAY is answered, so no authority file is named. No time limit is passed either:
        // a real server gets the default one and not the short one meant for fakes.
        string? WhyNot() => DisplayCheck.WhyNoWindow(name => name == "DISPLAY" ? display : null, isLinux: true, hostName: Host);
        try { Assert.Null(WhyNot()); }
        finally
        {
            // Ending the server in the finally block keeps it from outliving a failed assertion.
            // The check below needs it gone as well, so it has to stay after this block.
            ServerProcess.EndXServer(server, display);
        }
        Assert.StartsWith($"the display '{display}' cannot be reached", WhyNot());
    }

    [ProgramFact("Xvfb")]
    public void A_server_that_wants_a_cookie_opens_with_it_and_refuses_a_wrong_one_or_none()
    {
        // A GUID has 16 bytes, the length of a magic cookie, and differs on each run.
        var cookie = Guid.NewGuid().ToByteArray();
        var serverFile = Path.Combine(_folder.FullName, "server");
        // The server chooses its display number only after it has read its file, so the entry
        // cannot name one. The wildcard family with an empty address and display fits whichever it
        // takes.
        File.WriteAllBytes(serverFile, Entries((XAuthority.FamilyWild, "", "", XAuthority.MagicCookie, cookie)));
        using var server = StartXvfb(serverFile, out var display);
        try
        {
            var right = Path.Combine(_folder.FullName, "right");
            var wrong = Path.Combine(_folder.FullName, "wrong");
            // The authority file holds the display number without its colon, so ":4" is stored as
            // "4".
            File.WriteAllBytes(right, Entries((XAuthority.FamilyLocal, Host, display[1..], XAuthority.MagicCookie, cookie)));
            File.WriteAllBytes(wrong, Entries((XAuthority.FamilyLocal, Host, display[1..], XAuthority.MagicCookie, new byte[16])));
            string? WhyNot(string? xauthority) => DisplayCheck.WhyNoWindow(
                name => name switch { "DISPLAY" => display, "XAUTHORITY" => xauthority, _ => null }, isLinux: true, hostName: Host);
            // The three outcomes differ only in the file that XAUTHORITY names. A refusal must
            // tell a wrong cookie, where the file it came from is named, from none sent because
            // the file is missing.
            Assert.Null(WhyNot(right));
            Assert.StartsWith($"the display '{display}' refused the player (", WhyNot(wrong));
            Assert.Contains($"; the cookie sent is the one for it in '{wrong}')", WhyNot(wrong));
            Assert.Contains($"; no cookie sent: there is no '{Absent}')", WhyNot(Absent));
        }
        finally
        {
            ServerProcess.EndXServer(server, display);
        }
    }

    /// <summary>-displayfd: the server picks a free number and writes it once it accepts clients.</summary>
    public static Process StartXvfb(string? authorityFile, out string display)
    {
        // Without an authority file the option is left out altogether. The trailing space belongs
        // to the option, so the arguments stay separated either way.
        var auth = authorityFile == null ? "" : $"-auth {authorityFile} ";
        var server = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 {auth}-nolisten tcp -screen 0 320x240x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // ReadLine blocks until the server has written its number, so the caller can connect at
        // once without polling. The caller owns the process and has to end it.
        display = ":" + server.StandardOutput.ReadLine();
        return server;
    }

    /// <summary>An authority file of these entries, as the X tools write it.</summary>
    public static byte[] Entries(params (ushort Family, string Address, string Display, string Name, byte[] Data)[] entries)
    {
        var file = new List<byte>();
        void Field(byte[] bytes)
        {
            // Each field is its length in two big-endian bytes followed by its contents: "studio"
            // becomes 00 06 and six letters. An empty field is just 00 00.
            var length = new byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(length, (ushort)bytes.Length);
            file.AddRange(length);
            file.AddRange(bytes);
        }
        foreach (var (family, address, display, name, data) in entries)
        {
            // The family is a bare two-byte number with no length before it, so it does not go
            // through Field. The order of the fields after it is part of the format.
            var f = new byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(f, family);
            file.AddRange(f);
            Field(Encoding.ASCII.GetBytes(address));
            Field(Encoding.ASCII.GetBytes(display));
            Field(Encoding.ASCII.GetBytes(name));
            Field(data);
        }
        return file.ToArray();
    }

    /// <summary>A display number with neither socket of an X server; test runs of other processes start elsewhere.</summary>
    public static int FreeDisplay()
    {
        // The start depends on the process id so that test runs side by side seldom try the same
        // numbers: process 12345 begins at 4700 + 345 = 5045. The search goes up from there
        // without a limit.
        for (int n = 4700 + Environment.ProcessId % 1000; ; n++)
        {
            var address = new XDisplayAddress(null, n);
            // Both checks are needed: a socket under an abstract name leaves no file, and a file
            // may be there with no server behind it. The number is not reserved, so someone else
            // can take it before the caller binds; FakeXServer then moves on to the next.
            if (!File.Exists(address.SocketPath) && address.Ask(Short, null, Host).State == XDisplayState.Unreachable) return n;
        }
    }
}
