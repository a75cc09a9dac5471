namespace Engine.UI;

/// <summary>UI pointer event: released after a press on it (wherever the release is). It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiUpReceiver
{
    void OnUiUp(UiPointerEvent e);
}
