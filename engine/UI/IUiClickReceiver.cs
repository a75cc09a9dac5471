namespace Engine.UI;

/// <summary>UI pointer event: pressed and released over it, without a scroll in between. It goes to the nearest receiving object from the hit up to the canvas.</summary>
public interface IUiClickReceiver
{
    void OnUiClick(UiPointerEvent e);
}
