using Engine.Core;

namespace Morvane.Module.Core;

/// <summary>A scene-placed service: the first instance registers itself, a later duplicate removes its component.</summary>
public class Singleton<T> : Component where T : Singleton<T>
{
    static Singleton() => StaticResets.Register(() => Instance = null);

    public static T? Instance { get; protected set; }

    public static bool Exist => Instance != null && !Instance.IsDestroyed;

    protected override void OnCreated()
    {
        if (Exist && Instance != this) SceneObject.Destroy(this);
        else Instance = (T)this;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
