/*
 * Carries one entry of InitResponse.event_info, filled from JSON keys equal to the field names.
 */
namespace Morvane.Module.Server;

/// <summary>An affiliate event pop-up.</summary>
public class AffiliateEvent
{
    public string tbl_key = "";
    public string event_name = "";
    public long interval;
    public string event_link = "";
    public string img_url = "";
    public string btn_text = "";
    public long fix_date;
}
