using Engine.Core;

namespace DinoFriends.Shell.MainMenu;

/// <summary>A marker component of the main menu's dinosaurs; nothing calls its set-up.</summary>
public class Dinosaur : Component
{
    public void InitMain()
    {
    }
}
