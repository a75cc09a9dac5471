namespace Engine.Core;

/// <summary>
/// Classes that keep state in statics register how to clear it, the first time they use it, so a fresh
/// runtime (a test, a restart) never sees the last one's objects.
/// </summary>
public static class StaticResets
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) Guard.Run(r, "static reset");
    }
}
