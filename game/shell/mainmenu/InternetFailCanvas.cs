using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>The no-internet panel: its OK button stops the sounds and closes the application.</summary>
public class InternetFailCanvas : Component
{
    public CustomButton? OKButton;

    protected override void OnCreated() => OKButton?.onRectInTouchClick.AddListener(OKButtonDown);

    public void OKButtonDown()
    {
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.StopBackground();
        PlatformServices.Current.Application.Quit();
    }
}
