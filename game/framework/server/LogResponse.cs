namespace Morvane.Module.Server;

/// <summary>The reply to a statistics request; nobody reads it.</summary>
public class LogResponse
{
    public string data = "";
}
