namespace Meadowhive.Engine;

/// <summary>
/// Receives overlap changes of the collision areas on its own object. Implement only what you need.
/// Enter also fires for an area created overlapping; exit fires when the other area's object is
/// destroyed or deactivated or the area is disabled.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
