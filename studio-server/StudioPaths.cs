namespace StudioServer;

/// <summary>The addresses the game posts to, as the studio's server names them.</summary>
public static class StudioPaths
{
    public const string Init = "/rpc/mobile/other/main/init/v2/";
    public const string Show = "/rpc/mobile/advertise/show";
    public const string Click = "/rpc/mobile/advertise/click";
    public const string Event = "/rpc/mobile/advertise/event";

    /// <summary>Root of the images the stand-in serves itself.</summary>
    public const string Images = "/images/";
}
