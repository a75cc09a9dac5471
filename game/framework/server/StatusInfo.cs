/*
 * Plain status values with no behaviour; strings start empty, numbers at zero.
 */
namespace Morvane.Module.Server;

public class StatusInfo
{
    public int use_banner;
    public int use_interstitial;
    public string language = "";
    public string version = "";
    public int version_code;
    public int active;
}
