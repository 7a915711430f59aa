using Meadowhive.Engine;
using Meadowhive.Game.PopUps;

namespace Meadowhive.Game.ZoneScene;

/// <summary>Tapping the hive opens the pop-up that hires and upgrades bees.</summary>
public sealed class BaseClickComponent : Component, IPointerClickHandler
{
    public BaseComponent? Base;

    public void OnPointerClick(PointerEvent e)
    {
        if (Base != null && Base.IsEnabled) PopUpManager.ShowUpgradePopUp();
    }
}
