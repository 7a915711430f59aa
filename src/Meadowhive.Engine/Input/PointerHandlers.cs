namespace Meadowhive.Engine;

/// <summary>
/// Pointer handlers receive events for their object's interface element or collision area. An
/// interface event goes up to the nearest ancestor with a handler; a world event goes up only
/// through ancestors without a collision area of their own, each area being its own tap target.
/// </summary>
public interface IPointerDownHandler
{
    /// <summary>A press began on the object.</summary>
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    /// <summary>A press that began on the object ended, wherever the pointer is now.</summary>
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    /// <summary>A press that began on the object was released over it.</summary>
    void OnPointerClick(PointerEvent e);
}
