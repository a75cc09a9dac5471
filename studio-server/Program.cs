/*
 * Reads the arguments, starts the host, waits for an interrupt or terminate signal and then stops
 * the host. Arguments are checked in full before anything starts, so a bad one leaves nothing
 * running. The exit code is 0 after help or a normal stop, 1 when the host cannot start and 2 for
 * a bad argument.
 */
using System.Runtime.InteropServices;
using StudioServer;

const string Usage = """
    Studio server stand-in: answers the game's init and statistics posts on 127.0.0.1.

    Usage: dotnet run --project studio-server -- [--port N] [--data DIR] [--verbose]
      --port N    port on 127.0.0.1 (default 2021, the studio's port; 0 takes any free port)
      --data DIR  folder with init.json and images.json; a relative DIR is taken from the folder you run this
                  from (default: the sample data beside the program)
      --verbose   one line per post on the console (accepted: kind and fields; refused: status and reason)
      --help      this text
    """;

var port = StudioServerOptions.StudioPort;
var dataFolder = StudioServerOptions.DefaultDataFolder;
var verbose = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        case "--port":
            // The ++i steps over the value so that the loop does not take it for an argument. Zero
            // passes, and the line printed after the start shows the host's actual address.
            if (i + 1 >= args.Length || !int.TryParse(args[++i], out port) || port is < 0 or > 65535)
                return Fail("--port needs a number from 0 to 65535");
            break;
        case "--verbose":
            verbose = true;
            break;
        case "--data":
            if (i + 1 >= args.Length)
                return Fail("--data needs a folder");
            dataFolder = Path.GetFullPath(args[++i]);
            break;
        default:
            return Fail($"unknown argument '{args[i]}'");
    }
}

StudioServerHost host;
try
{
    host = await StudioServerHost.StartAsync(new StudioServerOptions
    {
        Port = port,
        DataFolder = dataFolder,
        Log = verbose ? Console.WriteLine : _ => { },
    });
}
catch (Exception e) when (e is InvalidDataException or IOException)
{
    Console.Error.WriteLine($"studio-server: cannot start: {e.Message}");
    return 1;
}

// Completed by the signal handler and awaited below, which keeps the program alive while the host
// serves.
var stop = new TaskCompletionSource();
void OnSignal(PosixSignalContext context)
{
    // Cancels the default action, which would end the process before StopAsync could run.
    context.Cancel = true;
    // A second signal may arrive during the stop; SetResult would throw then, TrySetResult does
    // nothing.
    stop.TrySetResult();
}
// The registrations must live until the program ends, since disposing one removes its handler.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);

Console.WriteLine($"studio-server: serving {dataFolder} at {host.BaseAddress} (Ctrl+C stops)");
await stop.Task;
await host.StopAsync();
return 0;

// Prints the usage after the problem and returns the exit code, so callers can write return
// Fail(...).
static int Fail(string problem)
{
    Console.Error.WriteLine($"studio-server: {problem}");
    Console.Error.WriteLine(Usage);
    return 2;
}
