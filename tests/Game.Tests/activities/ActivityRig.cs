using System.Numerics;
using DinoFriends.Activities;
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane.Extensions;

/// <summary>What the sticker and collect rigs share: the host, the events logged in order, placeholder items and finger paths.</summary>
public abstract class ActivityRig
{
    public required HeadlessHost Host;
    public readonly List<string> Log = new();

    public string Events => string.Join(", ", Log);

    /// <summary>An object at the world position drawing a white placeholder of the size.</summary>
    protected static SceneObject Item(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.AddSpriteRenderer(Sprite.Placeholder(name, size.X, size.Y, Color.White));
        return obj;
    }

    /// <summary>Logs the event as its name and the item's index.</summary>
    protected void Record<T>(GameEvent<T> e, string name) where T : ActivityItem => e.AddListener(item => Log.Add($"{name} {item.itemIndex}"));

    /// <summary>Presses at the point and moves on to each further point in four frames, releasing at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        var path = new List<Vector2> { points[0] };
        for (int i = 1; i < points.Length; i++)
            for (int k = 1; k <= 4; k++) path.Add(Vector2.Lerp(points[i - 1], points[i], k / 4f));
        Host.Drag(path);
    }

    public static string[] SoundsPlaying() =>
        SoundManager.instance._audioObjList.Select(o => o.GetComponent<AudioSource>()!.Clip!.Name).ToArray();

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
