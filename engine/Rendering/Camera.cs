using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An orthographic view: <see cref="HalfHeight"/> units above and below its position, and as much width as
/// the screen's aspect gives. The design camera is 360 half-height at (640, 360).
/// </summary>
public sealed class Camera : Component
{
    [Cloned] private float _halfHeight = RenderView.DesignHalfHeight;
    [Cloned] private bool _isMain;
    [Cloned] private Color _background = Color.Black;

    public float HalfHeight
    {
        get => _halfHeight;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A camera needs a positive half-height.");
            _halfHeight = value;
        }
    }

    /// <summary>The scene's main camera is preferred over other cameras.</summary>
    public bool IsMain { get => _isMain; set => _isMain = value; }

    public Color Background { get => _background; set => _background = value; }

    /// <summary>The camera the game sees through (cached, else main, else first).</summary>
    public static Camera? Main => RenderSystem.Of(Runtime.Current).ActiveCamera;

    protected override void OnEnabled() => RenderSystem.Of(Runtime).AddCamera(this);

    protected override void OnDisabled() => RenderSystem.Of(Runtime).RemoveCamera(this);

    protected override void OnDestroyed() => RenderSystem.Of(Runtime).RemoveCamera(this);
}
