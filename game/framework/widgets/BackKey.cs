using Engine.Core;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>Binds the back key to <see cref="action"/> while enabled; the back key runs the newest binding.</summary>
public class BackKey : Component
{
    public GameEvent action = new();

    protected override void OnEnabled() => Util.instance.AddBackKeyFunction(Owner, action.Invoke);

    protected override void OnDisabled() => Util.instance.RemoveBackKey(Owner);
}
