using Engine.Core;

namespace Morvane.Module.Core;

/// <summary>A module service that makes itself on demand and survives scene changes.</summary>
public class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>, new()
{
    public new static T Instance
    {
        get
        {
            if (!Exist)
            {
                // The creation hook marks the object to survive scene changes.
                var made = SceneObject.CreateService<T>(typeof(T).Name, keep: false);
                // A subclass may skip the base hook, so the new component is stored here as well.
                if (!Exist) Singleton<T>.Instance = made;
            }
            return Singleton<T>.Instance!;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject.Keep(Owner);
    }
}
