using Engine.Core;
using Engine.UI;

namespace DinoFriends.Shell.Privacy;

/// <summary>Greys a button's image and label while it cannot be pressed, so a child sees it is not ready.</summary>
public class InteractableTint : Component
{
    public Button? button;
    public Image? image;
    public Text? label;
    public Color normalColor = Color.White;
    public Color disabledColor = new(0.74f, 0.74f, 0.74f, 1f);
    public Color labelColor = Color.White;
    public Color disabledLabelColor = new(1f, 1f, 1f, 0.7f);

    protected override void OnEnabled() => Apply();

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        bool on = button is { Interactable: true };
        if (image != null) image.Color = on ? normalColor : disabledColor;
        if (label != null) label.Color = on ? labelColor : disabledLabelColor;
    }
}
