/*
 * Creates the AndroidManager service on first access and hands it out under two types, as the
 * bridge interface and as the source of the intro video event. Init sets both fields to the same
 * object.
 */
using Engine.Core;

namespace Morvane.Module.Native;

/// <summary>The access point of the native bridge; its first use builds the kept object "AndroidManager".</summary>
public static class NativeManager
{
    private static INativeMessageBridge? _nativeBridge;
    private static NativeEvent? _nativeEvent;

    /// <summary>
    /// The registered reset drops both references, so the next access calls Init again.
    /// </summary>
    static NativeManager() => StaticResets.Register(() => { _nativeBridge = null; _nativeEvent = null; });

    public static INativeMessageBridge NativeBridge
    {
        get
        {
            if (_nativeBridge == null) Init();
            return _nativeBridge!;
        }
    }

    public static NativeEvent NativeEvent
    {
        get
        {
            // A destroyed object is not a null reference, hence the second test.
            if (_nativeEvent == null || _nativeEvent.IsDestroyed) Init();
            return _nativeEvent!;
        }
    }

    public static void Init()
    {
        var bridge = SceneObject.CreateService<AndroidManager>("AndroidManager");
        _nativeBridge = bridge;
        _nativeEvent = bridge;
    }
}
