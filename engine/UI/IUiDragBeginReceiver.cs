namespace Engine.UI;

/// <summary>UI pointer event: the press moved 10 screen pixels. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiDragBeginReceiver
{
    void OnUiDragBegin(UiPointerEvent e);
}
