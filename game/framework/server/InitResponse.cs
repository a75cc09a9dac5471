namespace Morvane.Module.Server;

/// <summary>The init reply; JSON keys are the field names.</summary>
public class InitResponse
{
    public string os = "";
    public StatusInfo status_info = new();
    public Youtube youtube_info = new();
    public MoreInfo more_info = new();
    public List<AffiliateEvent> event_info = new();
    public List<Popup> popup_list = new();
    public int popup_period;
    public int review_period;
    public long time;
}
