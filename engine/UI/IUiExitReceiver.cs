namespace Engine.UI;

/// <summary>UI pointer event: the pointer, held, left it or was lifted. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiExitReceiver
{
    void OnUiExit(UiPointerEvent e);
}
