using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

/// <summary>A stand-in game's panel: stored inactive at the world root's origin, a card naming the game, the root on the panel.</summary>
public static class StandInPanel
{
    public static T Build<T>(SceneObject world) where T : Component, new()
    {
        var name = typeof(T).Name;
        var panel = new SceneObject(name, world);
        panel.SetActive(false);
        var card = new SceneObject("Card", panel);
        card.Transform.LocalPosition = new Vector3(640, 360, 0);
        var renderer = card.AddComponent<SpriteRenderer>();
        renderer.Sprite = PlatformServices.Current.Resources.Load<Sprite>("Images/StandIn/" + name);
        renderer.SortingOrder = 1;
        return panel.AddComponent<T>();
    }
}
