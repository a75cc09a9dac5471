namespace Engine.Core;

/// <summary>Delivery of named messages to the handlers components registered.</summary>
internal static class Messages
{
    public static void Deliver(SceneObject target, string method, string? arg, bool hasArg)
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
                case Action<string> withArg:
                    Guard.Run(() => withArg(arg ?? ""), $"message {method}");
                    break;
                case Action noArg:
                    Guard.Run(noArg, $"message {method}");
                    break;
                case Action<MessageArgs> withArgs:
                    var list = hasArg ? new MessageArgs(arg ?? "") : MessageArgs.None;
                    Guard.Run(() => withArgs(list), $"message {method}");
                    break;
            }
        }
        if (!delivered) Log.Info($"Message '{method}' has no receiver on '{target.Name}'{(hasArg ? " (with argument)" : "")}.");
    }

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
        if (!delivered) Log.Info($"Message '{method}' has no receiver on '{target.Name}' {args}.");
    }
}
