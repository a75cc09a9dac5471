using System.Numerics;
using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>A dim full-screen layer behind its object's other children; a tap on it runs <see cref="onClicked"/>.</summary>
public class DarkBG : Component
{
    public const float Alpha = 0.6f;

    public Action? onClicked;

    protected override void OnCreated()
    {
        var dark = new SceneObject("dark", Owner);
        dark.SetAsFirstSibling();
        var rect = dark.AddComponent<RectTransform>();
        rect.SetSize(Util.instance.GetDesignSize());
        dark.Transform.LocalPosition = Vector3.Zero;
        dark.AddComponent<Image>().Color = Color.Black.WithAlpha(Alpha);
        dark.AddComponent<Button>().Clicked.AddListener(() => onClicked?.Invoke());
    }
}
