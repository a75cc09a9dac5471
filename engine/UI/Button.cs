using Engine.Core;

namespace Engine.UI;

/// <summary>Raises <see cref="Clicked"/> on a click while enabled, interactable and active.</summary>
public sealed class Button : Component, IUiClickReceiver
{
    [Cloned] private bool _interactable = true;

    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>Listeners of the original stay with it; a copy starts with none.</summary>
    public GameEvent Clicked { get; } = new();

    public void OnUiClick(UiPointerEvent e)
    {
        if (_interactable && IsActiveAndEnabled) Clicked.Invoke();
    }
}
