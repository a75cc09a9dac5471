using Engine.Core;
using Engine.Rendering;

namespace Morvane;

/// <summary>A hint marker over a target: its image starts transparent until the marker is activated.</summary>
public abstract class Inducement : Component
{
    [Cloned] protected SpriteRenderer? _renderer;

    protected override void OnCreated()
    {
        _renderer = Owner.GetComponentInChildren<SpriteRenderer>();
        if (_renderer != null) _renderer.Color = _renderer.Color.WithAlpha(0f);
    }

    public abstract void Activate();

    public abstract void Deactivate();
}
