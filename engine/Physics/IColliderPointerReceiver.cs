namespace Engine.Physics;

/// <summary>
/// The pointer on colliders, for components on the collider's object. The press goes to the top-most collider
/// under it; that collider alone gets drag on every later held frame and up wherever the release happens.
/// Enter and exit follow the collider under the held pointer; enter comes before down, exit after up.
/// </summary>
public interface IColliderPointerReceiver
{
    void OnPointerDown() { }
    void OnPointerDrag() { }
    void OnPointerUp() { }
    void OnPointerEnter() { }
    void OnPointerExit() { }
}
