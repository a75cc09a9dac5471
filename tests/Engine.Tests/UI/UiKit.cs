using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI tests: a screen canvas and images placed by anchored position.</summary>
internal static class UiKit
{
    public static Canvas ScreenCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An image of the given size centred at a design position (anchors at the canvas's lower left).</summary>
    public static Image Image(SceneObject parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = new Vector2(w, h);
        rect.AnchoredPosition = new Vector2(x, y);
        return o.AddComponent<Image>();
    }
}

/// <summary>Writes every UI event it receives as "name.event".</summary>
internal sealed class UiEventRecorder : Component, IUiDownReceiver, IUiUpReceiver, IUiClickReceiver, IUiEnterReceiver,
    IUiExitReceiver, IUiDragBeginReceiver, IUiDragReceiver, IUiDragEndReceiver
{
    public List<string> Log = new();

    private void Add(string e) => Log.Add($"{Owner.Name}.{e}");

    public void OnUiDown(UiPointerEvent e) => Add("down");
    public void OnUiUp(UiPointerEvent e) => Add("up");
    public void OnUiClick(UiPointerEvent e) => Add("click");
    public void OnUiEnter(UiPointerEvent e) => Add("enter");
    public void OnUiExit(UiPointerEvent e) => Add("exit");
    public void OnUiDragBegin(UiPointerEvent e) => Add("begin-drag");
    public void OnUiDrag(UiPointerEvent e) => Add("drag");
    public void OnUiDragEnd(UiPointerEvent e) => Add("end-drag");
}
