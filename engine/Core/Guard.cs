namespace Engine.Core;

/// <summary>Runs one callback so that its exception is logged and the frame goes on.</summary>
public static class Guard
{
    public static bool Run(Action action, string where)
    {
        try { action(); return true; }
        catch (Exception e) { Log.Exception(e, where); return false; }
    }

    public static bool Run<T>(Action<T> action, T arg, string where)
    {
        try { action(arg); return true; }
        catch (Exception e) { Log.Exception(e, where); return false; }
    }
}
