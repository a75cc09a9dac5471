using Engine.Core;

namespace Morvane;

/// <summary>
/// Base of lazily made services: the first access takes the first active instance in the loaded scenes,
/// else makes an object named after the class that survives scene changes.
/// </summary>
public class Singleton<T> : Component where T : Component, new()
{
    private static T? _instance;

    static Singleton() => StaticResets.Register(() => _instance = null);

    public static T instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.FindFirst<T>();
                if (_instance == null)
                {
                    _instance = SceneObject.CreateService<T>(typeof(T).Name);
                }
            }
            return _instance;
        }
    }
}
