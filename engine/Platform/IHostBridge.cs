namespace Engine.Platform;

/// <summary>
/// The host platform's objects, reached by class and method name. Calls are synchronous on the main thread; the
/// host answers later by posting messages (method name and one string) through the runtime's host-message queue,
/// delivered at frame start to the named object's registered handlers only.
/// </summary>
public interface IHostBridge
{
    /// <summary>The activity the engine runs in; null when there is none.</summary>
    HostHandle? HostActivity { get; }

    /// <summary>A static method of a host class that returns an object, or null when the class or object is missing.</summary>
    HostHandle? CallStatic(string className, string method, params HostArg[] args);

    void Call(HostHandle target, string method, params HostArg[] args);

    int CallInt(HostHandle target, string method, params HostArg[] args);

    string CallString(HostHandle target, string method, params HostArg[] args);
}
