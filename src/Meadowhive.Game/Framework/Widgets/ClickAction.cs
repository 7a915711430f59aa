using Meadowhive.Engine;

namespace Meadowhive.Game.Framework.Widgets;

/// <summary>Forwards a pointer click on its element as onClick.</summary>
public sealed class ClickAction : Component, IPointerClickHandler
{
    public readonly EventList onClick = new();

    public void OnPointerClick(PointerEvent e) => onClick.Invoke();
}
