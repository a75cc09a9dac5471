using Engine.Core;

/// <summary>A marker component of the main menu's dinosaurs; nothing calls its set-up.</summary>
public class Dinosaur : Component
{
    public void InitMain()
    {
    }
}
