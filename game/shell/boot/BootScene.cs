using Engine.Core;

namespace DinoFriends.Shell.Boot;

/// <summary>The first scene of the game: one object that runs the intro video.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build()
    {
        new SceneObject("IntroVideo").AddComponent<IntroVideo>();
    }
}
