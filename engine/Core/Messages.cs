namespace Engine.Core;

/// <summary>Delivery of named messages to the handlers components registered.</summary>
internal static class Messages
{
    public static void Deliver(SceneObject target, string method, string? arg, bool hasArg) =>
        Deliver(target, method, hasArg ? new MessageArgs(arg ?? "") : MessageArgs.None);

    /// <summary>A no-argument handler takes any message; a string handler the first value (or "").</summary>
    public static void Deliver(SceneObject target, string method, MessageArgs args)
    {
        bool delivered = false;
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved || c.IsDestroyed) continue;
            var handler = c.MessageHandler(method);
            if (handler == null) continue;
            delivered = true;
            // Caught here rather than through a guard, so a delivery allocates no closure and no label.
            try
            {
                switch (handler)
                {
                    case Action<MessageArgs> withArgs: withArgs(args); break;
                    case Action<string> withArg: withArg(args.Count > 0 ? args.GetString(0) : ""); break;
                    case Action noArg: noArg(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"message {method}"); }
        }
        if (!delivered) Log.Debug($"Message '{method}' has no receiver on '{target.Name}' {args}.");
    }
}
