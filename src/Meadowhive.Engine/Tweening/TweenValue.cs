namespace Meadowhive.Engine;

/// <summary>The property a tween drives. A switch over this avoids a closure per tween.</summary>
internal enum TweenValue
{
    Float,
    Vector3,
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalX,
    LocalY,
    Scale,
    Rotation,
    PunchScale,
    GraphicAlpha,
    RendererAlpha,
    GroupAlpha,
    SizeDelta,
    AnchoredPosition,
    Fill,
}
