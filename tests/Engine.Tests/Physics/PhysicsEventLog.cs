using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every physics and collider pointer event its object receives into a shared list.</summary>
public sealed class PhysicsEventLog : Component, IContactReceiver, ITriggerReceiver, IColliderPointerReceiver
{
    public List<string> Lines = new();
    public Action<string>? OnEvent;

    private void Note(string what, Collider? other = null)
    {
        var line = other == null ? $"{Name}.{what}" : $"{Name}.{what}({other.Name})";
        Lines.Add(line);
        OnEvent?.Invoke(line);
    }

    public void OnContactBegin(Collider other) => Note("begin", other);
    public void OnContactEnd(Collider other) => Note("end", other);
    public void OnTriggerEnter(Collider other) => Note("enter", other);
    public void OnTriggerStay(Collider other) => Note("stay", other);
    public void OnTriggerExit(Collider other) => Note("exit", other);
    public void OnPointerDown() => Note("down");
    public void OnPointerDrag() => Note("drag");
    public void OnPointerUp() => Note("up");
    public void OnPointerEnter() => Note("pointer-enter");
    public void OnPointerExit() => Note("pointer-exit");
}

/// <summary>Stands in for a renderer's place in the draw order.</summary>
public sealed class TestSortingOrder : Component, ISortingOrderSource
{
    public int Order;
    public int SortingOrder => Order;
}

/// <summary>Stands in for a sprite's or skeleton's size.</summary>
public sealed class TestContentSize : Component, IContentSize
{
    public System.Numerics.Vector2 Size;
    public System.Numerics.Vector2 ContentSize => Size;
}
