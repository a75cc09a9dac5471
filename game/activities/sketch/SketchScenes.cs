/*
 * Hands the runtime's scene registry one scene, as a name and a build method.
 */
using Engine.Core;

namespace DinoFriends.Activities.Sketch;

/// <summary>The sketchbook's showcase scene.</summary>
public static class SketchScenes
{
    public static void Register(Runtime runtime) => runtime.Scenes.Register(KitSketchbookScene.Name, KitSketchbookScene.Build);
}
