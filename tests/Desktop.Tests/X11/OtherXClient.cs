using System.Runtime.InteropServices;
using System.Threading;

namespace Desktop.Tests.X11;

/// <summary>
/// Another program on the display, on an X connection of its own: destroys a window it is given, watches the
/// display for the game's window and destroys it the moment it is made or shown, as a script that closes every new
/// window would, or asks the server a question and sees whether it answers (it does not while another client holds it).
/// </summary>
public sealed class OtherXClient : IDisposable
{
    public enum Moment { Made, Shown }

    private const int CreateNotify = 16, MapNotify = 19;
    private const long SubstructureNotifyMask = 1L << 19;
    private const short PollIn = 1;

    private readonly nint _display;
    private readonly Moment _moment;
    private readonly int _width, _height;
    private Thread? _thread;
    private readonly ManualResetEventSlim _destroyed = new();
    private volatile bool _stop;
    private bool _answered = true;

    /// <summary>Destroys a window, and returns once the server has done it.</summary>
    public static void Destroy(nuint window)
    {
        Assert.NotEqual(0u, (uint)window);
        nint display = XOpenDisplay(null);
        Assert.NotEqual(0, display);
        XDestroyWindow(display, window);
        XSync(display, 0);
        XCloseDisplay(display);
    }

    /// <summary>Starts watching for a top-level window of this size being made, before the game makes it.</summary>
    public static OtherXClient DestroyWhen(Moment moment, int width, int height)
    {
        var client = new OtherXClient(moment, width, height);
        XSelectInput(client._display, XDefaultRootWindow(client._display), SubstructureNotifyMask);
        XSync(client._display, 0);
        client._thread = new Thread(client.Watch) { IsBackground = true };
        client._thread.Start();
        return client;
    }

    /// <summary>A client connected now, to ask questions later.</summary>
    public static OtherXClient Connect() => new(Moment.Made, 0, 0);

    private OtherXClient(Moment moment, int width, int height)
    {
        (_moment, _width, _height) = (moment, width, height);
        _display = XOpenDisplay(null);
        Assert.NotEqual(0, _display);
    }

    /// <summary>Whether the server answers a round trip within the time given; a connection left waiting is not closed.</summary>
    public bool Answers(TimeSpan limit)
    {
        var asking = new Thread(() => XSync(_display, 0)) { IsBackground = true };
        asking.Start();
        _answered = asking.Join(limit);
        return _answered;
    }

    /// <summary>Waits until the window has been destroyed (a minute at most, a guard, not a measure).</summary>
    public bool Destroyed() => _destroyed.Wait(PlayerProcess.Patience);

    private void Watch()
    {
        var e = new byte[24 * 8];
        nuint made = 0;
        var fd = new[] { new PollFd { Fd = XConnectionNumber(_display), Events = PollIn } };
        while (!_stop)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, e);
                int type = BitConverter.ToInt32(e, 0);
                nuint window = (nuint)BitConverter.ToUInt64(e, 40);
                // A window made: parent, window, x, y, width, height; one shown: event window, window.
                if (type == CreateNotify && made == 0 && BitConverter.ToInt32(e, 56) == _width && BitConverter.ToInt32(e, 60) == _height)
                    made = window;
                else if (type != MapNotify || made == 0 || window != made) continue;
                if ((_moment == Moment.Made) != (type == CreateNotify)) continue;
                XDestroyWindow(_display, made);
                XSync(_display, 0);
                _destroyed.Set();
                return;
            }
            Poll(fd, 1, 50);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread?.Join(PlayerProcess.Patience);
        if (_answered) XCloseDisplay(_display);
        _destroyed.Dispose();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XDestroyWindow(nint display, nuint window);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XSelectInput(nint display, nuint window, long mask);
    [DllImport("libX11.so.6")] private static extern int XPending(nint display);
    [DllImport("libX11.so.6")] private static extern int XNextEvent(nint display, byte[] e);
    [DllImport("libX11.so.6")] private static extern int XConnectionNumber(nint display);
    [DllImport("libc", EntryPoint = "poll")] private static extern int Poll([In, Out] PollFd[] fds, nuint count, int timeout);
}
