namespace Morvane.Module.Server;

/// <summary>The reply to a statistics request, which the game reads nothing of.</summary>
public class LogResponse
{
    // kept: the game's own name
    public string data = "";
}
