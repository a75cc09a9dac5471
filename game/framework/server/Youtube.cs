namespace Morvane.Module.Server;

/// <summary>The video-channel button.</summary>
public class Youtube
{
    public string link = "";
    public string img = "";
}
