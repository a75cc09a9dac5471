using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// What a stage needs around it outside its chapter scene (a demo scene, a stage test): a camera on the design
/// area, a screen canvas with a design-space UI parent, and an object the stage is built under.
/// </summary>
public static class StageFrame
{
    public static (SceneObject Stages, Transform Ui, Canvas Canvas) Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0);
        camera.Background = new Color(0.2f, 0.25f, 0.3f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        return (new SceneObject("Stages"), CreateUiParent(canvas.Owner), canvas);
    }

    /// <summary>
    /// A UI parent whose local origin is the design origin, under any screen canvas: gauges and buttons are placed
    /// in design coordinates whatever the screen's shape.
    /// </summary>
    public static Transform CreateUiParent(SceneObject canvas, string name = "StageUI")
    {
        var o = new SceneObject(name, canvas);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(-Util.RESOLUTION_WIDTH / 2f, -Util.RESOLUTION_HEIGHT / 2f);
        return o.Transform;
    }
}
