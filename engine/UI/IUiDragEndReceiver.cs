namespace Engine.UI;

/// <summary>UI pointer event: the drag ended with the release. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiDragEndReceiver
{
    void OnUiDragEnd(UiPointerEvent e);
}
