namespace Engine.Physics;

/// <summary>
/// Trigger overlaps, for components on a collider's object or its body's object: enter on the first step of an
/// overlap, stay on every step of it (the first included), exit at its end.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
