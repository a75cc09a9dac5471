using System.Numerics;

namespace Engine.Core;

/// <summary>The unscaled size of what a component shows (a sprite's pixel size, a skeleton's setup bounds).</summary>
public interface IContentSize
{
    Vector2 ContentSize { get; }
}
