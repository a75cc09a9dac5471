using Microsoft.Extensions.Hosting;

namespace StudioServer;

/// <summary>
/// Keeps the web host off the console's Ctrl+C: inside the desktop player or a test run the stand-in
/// stops when its owner stops it, and must not swallow the owner's interrupt.
/// </summary>
internal sealed class QuietHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
