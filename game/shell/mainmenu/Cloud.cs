/*
 * Picks a picture at random and starts an endless size tween when the cloud starts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace DinoFriends.Shell.MainMenu;

/// <summary>A drifting cloud of the main menu: one of two pictures, breathing in size without end.</summary>
public class Cloud : Component
{
    public const string TemplatePath = "Prefabs/Cloud";

    public List<Sprite?> cloudList = new();

    protected override void OnStart()
    {
        var random = Runtime.Random;
        // An empty list or a missing renderer leaves the sprite as it is.
        if (cloudList.Count > 0 && Owner.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = cloudList[random.Range(0, Math.Min(2, cloudList.Count))];
        float scale = random.Range(0.9f, 1.05f);
        // The time of one way, so a full swing out and back lasts 2.5 to 3 s.
        float half = random.Range(1.25f, 1.5f);
        Transform.ScaleTo(new Vector3(scale, scale, Transform.LocalScale.Z), half)
            .WithEasing(Easing.InBounce)
            .Looping(-1, LoopMode.Yoyo);
    }
}
