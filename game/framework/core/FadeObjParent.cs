using Engine.Core;
using Morvane;

namespace DinoFriends.Framework.Core;

/// <summary>Tells the utility object where the fade image belongs; every scene that fades holds one.</summary>
public class FadeObjParent : Component
{
    protected override void OnCreated() => Util.instance.SetFadeParent(Transform);
}
