namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>The main menu's own records of the server's promotions.</summary>
public class StructInfo
{
    public enum PopupKind { NO = -1, Ads = 0, APP = 1, WEB = 2, CHANNEL = 3, VIDEO = 4 }

    /// <summary>A store pop-up candidate; its image address is url + img.</summary>
    public class PopupInfo
    {
        public int kind = (int)PopupKind.NO;
        public string packageName = "";
        public string action = "";
        public string url = "";
        public string img = "";
        public string text = "";
        public int view_order;
        public string fix_date = "";
    }

    /// <summary>An affiliate event pop-up; interval in milliseconds, fix_date as decimal text.</summary>
    public record struct Event_Info(
        string tbl_key, string event_name, long interval, string event_link, string img_url, string btn_text, string fix_date);

    /// <summary>A video strip entry.</summary>
    public class YoutubeInfo
    {
        public string name = "";
        public string videoLink = "";
        public string originImgUrl = "";
        public bool useThumb;
        public string imgURL = "";
        public string imgName = "";

        /// <summary>The picture address of the entry: the thumbnail when it is used, else the original image.</summary>
        public string ImageAddress => useThumb ? imgURL + imgName : originImgUrl;
    }
}
