using Desktop.Tests.X11;
using Harness;

namespace Desktop.Tests.Window;

/// <summary>
/// The window library loads the GL driver while it holds the dynamic loader, which the runtime's signal thread and
/// every new thread then wait for: a load that never ends (a disk or network file system that does not answer) still
/// leaves the player one that a signal ends.
/// </summary>
public sealed class StuckDriverLoadTests : IDisposable
{
    private const int SigHup = 1, SigInt = 2, SigTerm = 15;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("desktop-driver-load-");

    public void Dispose() => _folder.Delete(recursive: true);

    public static TheoryData<int> Signals() => new(new[] { SigTerm, SigHup, SigInt }.Where(number => !PlayerProcess.IgnoredHere(number)));

    [ProgramTheory("Xvfb", "mkfifo"), MemberData(nameof(Signals))]
    public void A_signal_during_a_driver_load_that_never_ends_ends_the_player_with_the_signals_code(int signal)
    {
        // A driver that is a FIFO: its load reads what nobody writes.
        var drivers = _folder.CreateSubdirectory("drivers").FullName;
        var driver = Path.Combine(drivers, "swrast_dri.so");
        using (var made = System.Diagnostics.Process.Start("mkfifo", driver)) made.WaitForExit();
        using var server = DisplayCheckTests.StartXvfb(authorityFile: null, out var display);
        try
        {
            using var player = PlayerProcess.OnDisplay(display, Path.Combine(_folder.FullName, "data"),
                new Dictionary<string, string> { ["LIBGL_DRIVERS_PATH"] = drivers }, "--scene", "MainScene");
            // The FIFO opens for writing once the loader opens it for reading; nothing is written while the player runs.
            var writing = Task.Run(() => new FileStream(driver, FileMode.Open, FileAccess.Write));
            try
            {
                Assert.True(writing.Wait(PlayerProcess.Patience), player.Output);
                Assert.True(player.Signal(signal));
                Assert.Equal(128 + signal, player.WaitForExit());
            }
            finally
            {
                // A loader that never came is stood in for, so the open above ends.
                if (!writing.IsCompleted) new FileStream(driver, FileMode.Open, FileAccess.Read).Dispose();
                writing.Result.Dispose();
            }
        }
        finally
        {
            ServerProcess.EndXServer(server, display);
        }
    }
}
