using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off switch. <see cref="ValueChanged"/> fires on every actual change, by a click or by code.
/// The optional check mark is shown while on.
/// </summary>
public sealed class Toggle : Component, IUiClickReceiver
{
    [Cloned] private bool _isOn;
    [Cloned] private bool _interactable = true;
    [Cloned] private Graphic? _checkmark;

    public GameEvent<bool> ValueChanged { get; } = new();

    public bool Interactable { get => _interactable; set => _interactable = value; }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowCheckmark();
            ValueChanged.Invoke(value);
        }
    }

    protected override void OnEnabled() => ShowCheckmark();

    public void OnUiClick(UiPointerEvent e)
    {
        if (_interactable && IsActiveAndEnabled) IsOn = !_isOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null && !_checkmark.IsDestroyed) _checkmark.Enabled = _isOn;
    }
}
