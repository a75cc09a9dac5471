using Engine.Core;

namespace DinoFriends.Shell.MainMenu;

/// <summary>A marker component of the main menu's dinosaurs.</summary>
public class Dinosaur : Component
{
    // kept: the game's own name
    public void InitMain()
    {
    }
}
