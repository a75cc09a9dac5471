using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether a window can open at all, asked before any graphics call: on Linux the graphics library crashes the
/// process when neither an X nor a Wayland display is named.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "no display: run with a display, under xvfb-run (xvfb-run -a dotnet run --project desktop), or with --headless";

    public static bool CanOpenWindow(Func<string, string?> environment, bool isLinux) =>
        !isLinux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool CanOpenWindow() =>
        CanOpenWindow(Environment.GetEnvironmentVariable, RuntimeInformation.IsOSPlatform(OSPlatform.Linux));
}
