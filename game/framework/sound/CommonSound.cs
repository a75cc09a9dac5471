namespace Morvane;

/// <summary>The studio's common interface sounds; each clip sits at the root of the resources under its name.</summary>
public enum CommonSound
{
    eff_btn = 0,
    eff_click = 1,
    eff_fail = 2,
    eff_stickerbar = 3,
    eff_stickertouch = 4,
    eff_success = 5,
    eff_twinkle = 6,
}
