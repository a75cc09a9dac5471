namespace Engine.UI;

/// <summary>UI pointer event: pressed on it. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiDownReceiver
{
    void OnUiDown(UiPointerEvent e);
}
