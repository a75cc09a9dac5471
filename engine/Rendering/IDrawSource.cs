namespace Engine.Rendering;

/// <summary>
/// A component that draws something. Each frame the render system calls every active, enabled source in
/// hierarchy order (pre-order over scene roots, then kept roots); the source adds its items to the collector.
/// </summary>
public interface IDrawSource
{
    void CollectDraws(DrawCollector collector);
}
