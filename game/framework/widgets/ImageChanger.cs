using Engine.Core;

namespace DinoFriends.Framework.Widgets;

/// <summary>An empty placeholder component that some scenes carry.</summary>
public class ImageChanger : Component
{
}
