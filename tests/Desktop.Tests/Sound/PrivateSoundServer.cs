using System.Diagnostics;
using System.Threading;

namespace Desktop.Tests.Sound;

/// <summary>
/// A PulseAudio server of a test's own, on a socket in a folder of its own, playing into a sink that goes nowhere;
/// started again on the same socket, it is a server that came back. It is ready once it says its start is complete.
/// </summary>
public sealed class PrivateSoundServer : IDisposable
{
    private const int SigStop = 19;
    private readonly Process _process;
    private readonly ManualResetEventSlim _started = new();
    private bool _ended;

    private PrivateSoundServer(string folder)
    {
        var start = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--log-level=info", "--log-target=stderr",
            "-L", "module-null-sink", "-L", $"module-native-protocol-unix socket={SocketIn(folder)} auth-anonymous=1",
        })
            start.ArgumentList.Add(a);
        // Its own runtime folder and home, so it meets no other server and reads no one's settings.
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "runtime");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "runtime");
        start.Environment["HOME"] = Path.Combine(folder, "home");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "home");
        start.Environment.Remove("PULSE_SERVER");
        start.Environment.Remove("DISPLAY");
        Directory.CreateDirectory(Path.Combine(folder, "runtime"));
        _process = new Process { StartInfo = start };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Daemon startup complete", StringComparison.Ordinal) == true) _started.Set();
        };
        _process.Start();
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    /// <summary>PULSE_SERVER for a client of the server in this folder.</summary>
    public static string AddressIn(string folder) => "unix:" + SocketIn(folder);

    private static string SocketIn(string folder) => Path.Combine(folder, "native");

    /// <summary>A server started in the folder, ready for clients.</summary>
    public static PrivateSoundServer StartIn(string folder)
    {
        var server = new PrivateSoundServer(folder);
        if (!server._started.Wait(PlayerProcess.Patience))
        {
            server.Dispose();
            throw new TimeoutException("the sound server did not start");
        }
        return server;
    }

    /// <summary>Stops the server where it is, as a debugger or a hang would: its socket stays open and says nothing.</summary>
    public void Freeze() => Kill(_process.Id, SigStop);

    /// <summary>Ends the server at once, stopped or not, as a crash does.</summary>
    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
