using Engine.Core;

/// <summary>An empty placeholder component that some scenes carry.</summary>
public class ImageChanger : Component
{
}
