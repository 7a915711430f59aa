using System.Numerics;

namespace Meadowhive.Engine;

/// <summary>One pointer press, release or click as delivered to handlers.</summary>
public readonly struct PointerEvent
{
    /// <summary>The pointer id of the mouse; touches use their finger id.</summary>
    public const int MouseId = -1;

    /// <summary>The mouse (<see cref="MouseId"/>) or the finger id of the touch acting as the pointer.</summary>
    public int PointerId { get; init; }
    /// <summary>Window pixels, y down.</summary>
    public Vector2 ScreenPosition { get; init; }
    /// <summary>The pointer in the space of the press: canvas units over the interface, else world units of the camera.</summary>
    public Vector3 Position { get; init; }
    /// <summary>The interface element or collision area's object under the pointer, or none.</summary>
    public SceneObject? HitObject { get; init; }
    /// <summary>The object the press began on.</summary>
    public SceneObject? PressObject { get; init; }
    /// <summary>The canvas of a press on the interface.</summary>
    public Canvas? Canvas { get; init; }
    /// <summary>The camera through which a press on the world was seen.</summary>
    public Camera? Camera { get; init; }

    public bool IsOverUI => Canvas != null;
}
