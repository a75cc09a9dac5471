namespace Morvane.Module.Server;

/// <summary>A store pop-up candidate; its image address is img_url + img.</summary>
public class Popup
{
    public int view_order;
    public string package = "";
    public string apple_id = "";
    public string img_text = "";
    public string img_url = "";
    public string img = "";
    public long fix_date;
}
