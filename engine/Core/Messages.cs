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
            switch (handler)
            {
                case Action<MessageArgs> withArgs:
                    Guard.Run(() => withArgs(args), $"message {method}");
                    break;
                case Action<string> withArg:
                    Guard.Run(() => withArg(args.Count > 0 ? args.GetString(0) : ""), $"message {method}");
                    break;
                case Action noArg:
                    Guard.Run(noArg, $"message {method}");
                    break;
            }
        }
        if (!delivered) Log.Debug($"Message '{method}' has no receiver on '{target.Name}' {args}.");
    }
}
