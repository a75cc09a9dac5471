using Engine.Core;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>The main-menu services' flags that outlive a scene: first start, language switch, pop-up shown.</summary>
public partial class MainSceneCommunicateManager : Component
{
    /// <summary>The first main menu of the process has started.</summary>
    public static bool _firstStarted;

    /// <summary>The language was switched and the main menu has not started since.</summary>
    public static bool _languageChanged;

    /// <summary>A pop-up panel is shown, in whatever scene; the carousel ignores input meanwhile.</summary>
    public static bool isPopupState;

    private static readonly bool StaticsResetRegistered = RegisterStaticsReset();

    private static bool RegisterStaticsReset()
    {
        StaticResets.Register(() =>
        {
            _firstStarted = false;
            _languageChanged = false;
            isPopupState = false;
        });
        return true;
    }
}
