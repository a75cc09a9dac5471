/*
 * Carries InitResponse.more_info, filled from JSON by field name.
 */
namespace Morvane.Module.Server;

/// <summary>The more-apps button.</summary>
public class MoreInfo
{
    public int view_order;
    public string package = "";
    public string apple_id = "";
    public string icon = "";
}
