using System.Numerics;
using Engine.Core;

namespace Morvane;

public partial class MorvaneEffect
{
    private const float StarFlashScale = 1.2f;

    /// <summary>A flash with a star at the point; the copy lives at the scene root and dies with its scene.</summary>
    public void ShowEffect(Vector2 position) => PlayClick(clickEffectTemplate, position, StarFlashScale);

    public void ShowEffectOnMousePos() => ShowEffect(Util.instance.GetTouchPosition());

    public void ShowEffectNoStar(Vector2 position, float localScale = 0.8f) => PlayClick(clickNoStarEffectTemplate, position, localScale);

    /// <summary>The tap feedback of most scenes, shown only for taps inside the design area (right and top edges outside).</summary>
    public void ShowEffectNoStarOnMousePos(float localSccale = 0.8f)
    {
        var p = Util.instance.GetTouchPosition();
        if (p.X >= 0f && p.X < Util.RESOLUTION_WIDTH && p.Y >= 0f && p.Y < Util.RESOLUTION_HEIGHT) ShowEffectNoStar(p, localSccale);
    }

    public void ShowFailEffect(Vector2 position, float localScale = 1.5f) => PlayClick(clickFailEffectTemplate, position, localScale);

    /// <summary>Copies the trail template at the scene root; it follows the finger until it lifts.</summary>
    public SceneObject? ActiveDragEffect() => dragEffectTemplate?.Instantiate();

    private static void PlayClick(Template? template, Vector2 position, float localScale)
    {
        if (template == null) return;
        var copy = template.Instantiate();
        if (copy.GetComponent<ClickEffect>() is { } click) click.ShowEffect(position, localScale);
        else SceneObject.Destroy(copy);
    }
}
