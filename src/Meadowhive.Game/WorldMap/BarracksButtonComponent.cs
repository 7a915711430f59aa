using Meadowhive.Engine;

namespace Meadowhive.Game.WorldMap;

public enum BarracksButtonType
{
    Unlock = 0,
    Upgrade = 1,
}

/// <summary>A tap target on a barracks: buys it, or opens its upgrade pop-up.</summary>
public sealed class BarracksButtonComponent : Component, IPointerDownHandler
{
    public BarracksButtonType BarracksButtonType;

    public BarracksComponent? Barracks { get; private set; }

    protected override void Awake() => Barracks = SceneObject.Parent?.GetComponent<BarracksComponent>();

    public void OnPointerDown(PointerEvent e)
    {
        if (!Barracks.Exists()) return;
        if (BarracksButtonType == BarracksButtonType.Upgrade) Barracks.OnUpgradeClick();
        else Barracks.OnUnlockClick();
    }
}
