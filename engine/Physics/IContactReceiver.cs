namespace Engine.Physics;

/// <summary>
/// Solid contacts, for components on a collider's object or its body's object. Begin and end come once per
/// collider pair; stay comes after every physics step while the pair touches. Implement only what you need.
/// </summary>
public interface IContactReceiver
{
    void OnContactBegin(Collider other) { }
    void OnContactStay(Collider other) { }
    void OnContactEnd(Collider other) { }
}
