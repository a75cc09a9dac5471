/*
 * Assembles one cloud object in code, loading both pictures into the list from which Cloud draws
 * when it starts.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Shell.MainMenu;

/// <summary>The template "Prefabs/Cloud": a sprite behind the dinosaurs with its two pictures to choose from.</summary>
public static class CloudTemplate
{
    /// <summary>
    /// Above the hill's -30 and the meadow's -20, so clouds draw in front of both.
    /// </summary>
    public const int SortingOrder = -10;

    public static SceneObject Build()
    {
        var resources = PlatformServices.Current.Resources;
        var obj = new SceneObject("Cloud");
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SortingOrder;
        var cloud = obj.AddComponent<Cloud>();
        cloud.cloudList.Add(resources.Load<Sprite>("Images/MainMenu/cloud_1"));
        cloud.cloudList.Add(resources.Load<Sprite>("Images/MainMenu/cloud_2"));
        // Shown until Cloud's own start picks one.
        renderer.Sprite = cloud.cloudList[0];
        return obj;
    }
}
