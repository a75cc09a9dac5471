using Engine.Core;

namespace Morvane;

public partial class Util
{
    public readonly record struct BackKeyConfiguration(SceneObject origin, Action action);

    public List<BackKeyConfiguration> backKeys = new();

    public void AddBackKeyFunction(SceneObject origin, Action function) => backKeys.Add(new BackKeyConfiguration(origin, function));

    public void RemoveBackKey(SceneObject origin)
    {
        for (int i = backKeys.Count - 1; i >= 0; i--)
            if (backKeys[i].origin == origin) backKeys.RemoveAt(i);
    }

    /// <summary>On release of the back key, the entry registered last acts; it stays on the stack.</summary>
    protected override void OnFrame()
    {
        if (Runtime.Input.BackReleased && backKeys.Count > 0) Guard.Run(backKeys[^1].action, "back key");
    }
}
