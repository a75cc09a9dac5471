/*
 * Checks how the player decides whether an X display can open a window. The table tests feed
 * made-up environment variables and display names to DisplayCheck and XDisplayAddress. The others
 * open real sockets, or run a real Xvfb, and look at the result both while it listens and after it
 * has gone. FreeDisplay supplies display numbers that nothing answers, so a display running on the
 * machine does not disturb the results.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Desktop;

public class DisplayCheckTests
{
    /// <summary>
    /// Found once, so the DISPLAY value and the expected message in Environments carry the same
    /// number.
    /// </summary>
    private static readonly int Unserved = FreeDisplay();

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

    /// <summary>
    /// The lookup reads a dictionary instead of the real environment, which lets the cases run on
    /// any machine. Only the start and the end of a reason are compared; the wording between them
    /// is free.
    /// </summary>
    [Theory, MemberData(nameof(Environments))]
    public void A_window_opens_only_where_the_named_x_display_answers(bool linux, string? x, string? wayland, string? reason)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = x, ["WAYLAND_DISPLAY"] = wayland };
        var why = DisplayCheck.WhyNoWindow(name => env.GetValueOrDefault(name), linux);
        if (reason == null) Assert.Null(why);
        else Assert.StartsWith(reason, why);
        if (why != null) Assert.EndsWith("or with --headless", why);
    }

    /// <summary>
    /// A null host means the local socket, and number -1 marks a name that must not parse. The last
    /// colon parts host from number, so "::1:0" is host "::1", display 0; a screen after the dot is
    /// dropped, so ":12.1" is display 12.
    /// </summary>
    [Theory]
    [InlineData(":0", null, 0)]
    [InlineData(":12.1", null, 12)]
    [InlineData("unix:3", null, 3)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("tcp/studio.example:2", "studio.example", 2)]
    [InlineData("tcp/:4", "localhost", 4)]
    [InlineData("::1:0", "::1", 0)]
    [InlineData(":", null, -1)]
    [InlineData(":x", null, -1)]
    [InlineData(":0.", null, -1)]
    [InlineData("host", null, -1)]
    [InlineData(":70000", null, -1)]
    public void A_display_names_the_local_socket_or_a_host_and_its_number(string display, string? host, int number)
    {
        var address = XDisplayAddress.Parse(display);
        if (number < 0) Assert.Null(address);
        else Assert.Equal(new XDisplayAddress(host, number), address);
    }

    [Fact]
    public void A_display_is_reachable_while_something_listens_where_its_server_would()
    {
        int local = FreeDisplay();
        // The leading NUL puts the name in Linux's abstract namespace: no file is created, and the
        // name is free again once the socket closes.
        var unixName = new UnixDomainSocketEndPoint("\0" + new XDisplayAddress(null, local).SocketPath);
        var tcp = new TcpListener(IPAddress.Loopback, 0);
        tcp.Start();
        // Port 0 let the system choose, so the display number is worked back from the port: an X
        // server for display n listens on FirstTcpPort + n.
        int tcpDisplay = ((IPEndPoint)tcp.LocalEndpoint).Port - XDisplayAddress.FirstTcpPort;
        var remote = XDisplayAddress.Parse($"127.0.0.1:{tcpDisplay}")!;
        using (var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            unix.Bind(unixName);
            unix.Listen();
            Assert.True(new XDisplayAddress(null, local).Reachable(DisplayCheck.ConnectTimeout));
            Assert.True(remote.Reachable(DisplayCheck.ConnectTimeout));
        }
        // The Unix socket closed with the using block and the TCP one closes here, so the same two
        // addresses must now fail.
        tcp.Stop();
        Assert.False(new XDisplayAddress(null, local).Reachable(DisplayCheck.ConnectTimeout));
        Assert.False(remote.Reachable(DisplayCheck.ConnectTimeout));
    }

    [ProgramFact("Xvfb")]
    public void A_running_x_server_opens_a_window_and_one_that_ended_does_not()
    {
        // -displayfd: the server picks a free number and writes it once it accepts clients.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -screen 0 320x240x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Waits for the server's line, which comes only once it accepts clients, so the first
        // check cannot run too early.
        var display = ":" + server.StandardOutput.ReadLine();
        // A local function, because the same question is asked twice: with the server up and after
        // its end.
        string? WhyNot() => DisplayCheck.WhyNoWindow(name => name == "DISPLAY" ? display : null, isLinux: true);
        try { Assert.Null(WhyNot()); }
        finally
        {
            // In a finally, so a failed assertion leaves no server running. The wait makes sure
            // its sockets are closed before the last check.
            server.Kill();
            server.WaitForExit();
        }
        Assert.StartsWith($"the display '{display}' cannot be reached", WhyNot());
    }

    /// <summary>A display number with neither socket of an X server.</summary>
    private static int FreeDisplay()
    {
        // Counts up from 4700 until a number passes both tests. The file test alone would miss a
        // server that listens only on an abstract socket, hence the connection attempt.
        for (int n = 4700; ; n++)
            if (!File.Exists(new XDisplayAddress(null, n).SocketPath) && !new XDisplayAddress(null, n).Reachable(DisplayCheck.ConnectTimeout))
                return n;
    }
}
