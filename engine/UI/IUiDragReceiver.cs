namespace Engine.UI;

/// <summary>UI pointer event: a frame of a drag with movement. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiDragReceiver
{
    void OnUiDrag(UiPointerEvent e);
}
