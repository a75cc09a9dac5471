namespace Engine.UI;

/// <summary>UI pointer event: the pointer, held, came over it. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiEnterReceiver
{
    void OnUiEnter(UiPointerEvent e);
}
