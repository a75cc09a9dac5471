using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether a window can open, asked before any graphics call: on Linux the window library crashes the process
/// when the X server that DISPLAY names does not answer. It speaks X only, so a Wayland session alone is no
/// display (XWayland sets DISPLAY as well).
/// </summary>
public static class DisplayCheck
{
    public const string Remedy =
        "run with a display, under xvfb-run (xvfb-run -a dotnet run --project desktop), or with --headless";

    /// <summary>How long a remote X server may take to accept the connection.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when a window can open; else one line saying which display is missing and what to do.</summary>
    public static string? WhyNoWindow(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrEmpty(wayland)
                ? $"no display: {Remedy}"
                : $"no X display: only WAYLAND_DISPLAY ('{wayland}') is set, and the window needs X (DISPLAY): {Remedy}";
        }
        var address = XDisplayAddress.Parse(display);
        if (address == null) return $"DISPLAY '{display}' names no X display: {Remedy}";
        return address.Reachable(ConnectTimeout)
            ? null
            : $"the display '{display}' cannot be reached (no X server at {address.Where}): {Remedy}";
    }

    public static string? WhyNoWindow() =>
        WhyNoWindow(Environment.GetEnvironmentVariable, RuntimeInformation.IsOSPlatform(OSPlatform.Linux));
}
