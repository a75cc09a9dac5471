using Engine.Core;

namespace Morvane.Module.Native;

/// <summary>Base of both bridges: passes the end of the intro video on to its listeners.</summary>
public class NativeEvent : Component
{
    public List<Action> introVideoEvent = new();

    public void AddIntroVideoListener(Action cb) => introVideoEvent.Add(cb);

    /// <summary>Removes the last entry with the same receiver and method.</summary>
    public void RemoveIntroVideoListener(Action cb)
    {
        int i = introVideoEvent.FindLastIndex(e => e.Equals(cb));
        if (i >= 0) introVideoEvent.RemoveAt(i);
    }

    protected void RaiseIntroVideoEvent()
    {
        foreach (var cb in introVideoEvent.ToArray()) Guard.Run(cb, "intro video listener");
    }
}
